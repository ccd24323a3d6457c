using System.Collections.Concurrent;
using System.Reflection;
using Engine;
using Game.Core;

namespace Game.Items;

// Resting: an item that lies still leaves the after-frame pass until something sets it going again. Everything its
// after-frame step reads is kept in the properties below, and setting any of them wakes the item, so it is back in
// the pass, at its old place in the order, before the step could have done anything.
public partial class BaseItem
{
    private static readonly ConcurrentDictionary<Type, bool> StillKinds = new();

    private bool _isDrag, _isInSBArea;
    private float _curModelOffsetX, _targetModelOffsetX, _curModelOffsetY, _targetModelOffsetY;
    private MoveAnimType _moveAnimType = MoveAnimType.Static;
    private ZoomAnimType _zoomAnimType;
    private DragMoveAnimType _dragMoveAnimType;
    private RotateAnimType _rotateAnimType;
    private float _floatRange;
    private Transform? _waterLine;
    private int _modelOffsetSide;

    public bool isDrag { get => _isDrag; set { _isDrag = value; WakeFrames(); } }
    /// <summary>Dragged over the drawer: the item stops following the finger.</summary>
    public bool isInSBArea { get => _isInSBArea; set { _isInSBArea = value; WakeFrames(); } }
    public float curModelOffsetX { get => _curModelOffsetX; set { _curModelOffsetX = value; WakeFrames(); } }
    public float targetModelOffsetX { get => _targetModelOffsetX; set { _targetModelOffsetX = value; WakeFrames(); } }
    public float curModelOffsetY { get => _curModelOffsetY; set { _curModelOffsetY = value; WakeFrames(); } }
    public float targetModelOffsetY { get => _targetModelOffsetY; set { _targetModelOffsetY = value; WakeFrames(); } }
    public MoveAnimType moveAnimType { get => _moveAnimType; set { _moveAnimType = value; WakeFrames(); } }
    public ZoomAnimType zoomAnimType { get => _zoomAnimType; set { _zoomAnimType = value; WakeFrames(); } }
    public DragMoveAnimType dragMoveAnimType { get => _dragMoveAnimType; set { _dragMoveAnimType = value; WakeFrames(); } }
    public RotateAnimType rotateAnimType { get => _rotateAnimType; set { _rotateAnimType = value; WakeFrames(); } }
    /// <summary>Bob amplitude in water; 0 for an item that does not bob.</summary>
    public float floatRange { get => _floatRange; set { _floatRange = value; WakeFrames(); } }
    public Transform? waterLine { get => _waterLine; set { _waterLine = value; WakeFrames(); } }

    /// <summary>The edge a tilted item turns about: 1 its left, -1 its right, 0 none (the model's set-up offsets).</summary>
    private int modelOffsetSide { get => _modelOffsetSide; set { _modelOffsetSide = value; WakeFrames(); } }

    /// <summary>
    /// True when the after-frame step has nothing to do and will not have until one of the properties above is set:
    /// not dragged (or frozen over the drawer), the model offset arrived and not kept to an edge, no motion, zoom,
    /// lift or turn running, no bobbing and no water line.
    /// </summary>
    public bool IsStill() =>
        archiveData is not null
        && (!_isDrag || _isInSBArea)
        && _modelOffsetSide == 0
        && _curModelOffsetX == _targetModelOffsetX && _curModelOffsetY == _targetModelOffsetY
        && _moveAnimType == MoveAnimType.Static && _floatRange == 0
        && _zoomAnimType == ZoomAnimType.Static
        && _dragMoveAnimType != DragMoveAnimType.MoveUp
        && _rotateAnimType != RotateAnimType.Rotation
        && _waterLine is null;

    /// <summary>
    /// Only kinds whose after-frame step is this class's own may rest: a kind with its own step (or its own drag
    /// follow) may do something every frame that these properties do not show.
    /// </summary>
    private static bool RestsWhenStill(Type kind) => StillKinds.GetOrAdd(kind, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        bool Own(string name) => t.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType == typeof(BaseItem);
        return Own(nameof(AfterFrameUpdate)) && Own(nameof(LatedUpdateDrag)) && Own(nameof(LateUpdate));
    });
}

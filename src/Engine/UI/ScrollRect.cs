using System.Numerics;

namespace Engine;

/// <summary>
/// A scroll view: its <see cref="content"/> moves inside its <see cref="viewport"/> (a rectangle usually masked) when
/// dragged or scrolled with the wheel. The content may not leave the viewport: <see cref="MovementType.Clamped"/> stops
/// it at the edge, <see cref="MovementType.Elastic"/> lets it stretch past the edge while dragged and springs it back.
/// Released, it glides on and slows down (<see cref="inertia"/>). Content smaller than the viewport rests at the edge its
/// pivot points to (the top for a pivot at the top). Vertical only unless <see cref="horizontal"/> is set.
/// </summary>
public sealed partial class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    public RectTransform? content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport
    {
        get => _viewport ?? GetComponent<RectTransform>();
        set => _viewport = value;
    }

    private RectTransform? _viewport;

    public bool horizontal { get; set; }
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes, roughly, to spring back inside the viewport.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float scrollSensitivity { get; set; } = 30f;

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 velocity { get; set; }

    public bool isDragging => _dragging;

    [NonCloned] private bool _dragging;
    [NonCloned] private Vector2 _pointerStart, _contentStart, _prevPosition;
    [NonCloned] private bool _hasPrev;

    /// <summary>0 at the bottom of the content, 1 at the top (vertical); 0 left, 1 right (horizontal).</summary>
    public Vector2 normalizedPosition
    {
        get => new(NormalizedOn(0), NormalizedOn(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float verticalNormalizedPosition
    {
        get => NormalizedOn(1);
        set => SetNormalized(1, value);
    }

    public float horizontalNormalizedPosition
    {
        get => NormalizedOn(0);
        set => SetNormalized(0, value);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null || viewport is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewport, eventData.position, eventData.pressEventCamera, out _pointerStart))
            return;
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null || viewport is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewport, eventData.position, eventData.pressEventCamera, out var local))
            return;
        var position = _contentStart + (local - _pointerStart);
        var offset = Offset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = viewport.rect.size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        else if (movementType == MovementType.Unrestricted)
        {
            position -= offset;
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null) return;
        var d = eventData.scrollDelta * scrollSensitivity;
        // The wheel turned towards the user moves the view down the content, as in any list.
        if (vertical && !horizontal) d = new Vector2(0, -d.Y);
        else if (horizontal && !vertical) d = new Vector2(-d.Y, 0);
        var position = content.anchoredPosition + d;
        if (movementType != MovementType.Unrestricted) position += Offset(position - content.anchoredPosition);
        SetContentPosition(position);
        velocity = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        velocity = Vector2.Zero;
        _hasPrev = false;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 position)
    {
        if (content is null) return;
        var now = content.anchoredPosition;
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        if (position != now) content.anchoredPosition = position;
    }
}

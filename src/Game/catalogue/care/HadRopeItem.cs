using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A tool tied by a cord to a home item (the item whose id is the tool's script parameters): let go anywhere but on a
/// character, or taken off a character by anything but a finger, it slides back onto its home's place point. Only
/// the kinds derived from it are made.
/// </summary>
public abstract class HadRopeItem : BaseItem
{
    /// <summary>How fast the slide home closes the remaining distance, per second.</summary>
    public const float PUT_BACK_RATE = 10f;
    /// <summary>Within this distance of the point, in x and in y, the slide is over.</summary>
    public const float PUT_BACK_SNAP = 0.01f;

    public BaseItem? placeItem;
    public bool needBack;
    public Vector3 targetPosition;
    public Vector3 newPosition;

    // Releasing the tool from a character while sending it home runs the release hook again; it must not start a
    // second trip home inside the first.
    private bool _puttingBack;

    /// <summary>Whether the tool now hangs on a character.</summary>
    public bool IsOnCharacter => parentItem is CharacterItem;

    /// <summary>The home: the first item of the scene with the id of the tool's script parameters.</summary>
    protected BaseItem? FindPlaceItem()
    {
        string id = itemData?.scriptParams ?? "";
        if (id.Length == 0 || !Scene.HasInstance) return null;
        var home = Scene.Instance.GetItemById(id);
        return home == this ? null : home;
    }

    /// <summary>After a load every tool looks for its home and a free one hangs itself there.</summary>
    public override void ResetState()
    {
        base.ResetState();
        InitPlaceItem();
    }

    /// <summary>The item's own frame step, then the slide home.</summary>
    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        UpdatePutBackAnim();
    }

    /// <summary>After a load: finds the home and hangs a free tool on its place point.</summary>
    public void InitPlaceItem()
    {
        placeItem = FindPlaceItem();
        if (placeItem != null && parentItem == null)
            placeItem.AttachItem(this, DepthType.Front, AttachType.PlacePoint, true);
    }

    /// <summary>Sends the tool home: it lets go of what holds it, joins the home's place point where it is and slides in.</summary>
    public void PutBackPlaceItem()
    {
        moveAnimType = MoveAnimType.Static;
        if (placeItem == null || _puttingBack) return;
        _puttingBack = true;
        try
        {
            if (parentItem != null) parentItem.ReleaseAttachItem(this);
            needBack = true;
            if (parentItem == null) placeItem.AttachItem(this, DepthType.Front, AttachType.PlacePoint, false);
            if (placeItem.archiveData is { } home) SetArchiveDataPosition(new Vector2(home.x, home.y));
            depthSystem?.SortBaseNode();
            PlayDragRotateAnim(true);
        }
        finally
        {
            _puttingBack = false;
        }
    }

    /// <summary>One frame of the slide home: the local position eases toward the place point and snaps onto it.</summary>
    public void UpdatePutBackAnim()
    {
        if (isDrag || !needBack || placeItem == null) return;
        float t = Math.Clamp(PUT_BACK_RATE * World.Time.deltaTime, 0f, 1f);
        var local = transform.localPosition;
        targetPosition = new Vector3(0, 0, local.Z);
        newPosition = local + (targetPosition - local) * t;
        if (MathF.Abs(newPosition.X) < PUT_BACK_SNAP && MathF.Abs(newPosition.Y) < PUT_BACK_SNAP)
        {
            transform.localPosition = targetPosition;
            needBack = false;
            if (parentItem == null) placeItem.AttachItem(this, DepthType.Front, AttachType.PlacePoint, false);
            return;
        }
        transform.localPosition = newPosition;
    }

    public override void OnReleaseAttachItem(BaseItem oldParent)
    {
        base.OnReleaseAttachItem(oldParent);
        // Saving a map lets go of scene-bound things on characters for a moment and hangs them back; that is no
        // reason to go home.
        if (putParentItemIndex != 0) return;
        if (!isDrag && oldParent != null && oldParent != placeItem) PutBackPlaceItem();
    }
}

using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;

namespace Game.Items;

// Depth of the item's own parts (masks, water line, drag effect), the drag effect and the item's sounds.
public partial class BaseItem
{
    /// <summary>
    /// Places the front mask in front of the front children, the water line in front of the item and the drag
    /// effect when it sorts in front; then the same for every child item.
    /// </summary>
    public virtual void UpdateFrontDepth()
    {
        float front = depthSystem?.frontThickness ?? 0;
        KwemTransform.SetLocalZ(frontMask, -ZAxisConst.ITEM_FRONT_GAP - front);
        if (waterLine != null) KwemTransform.SetZ(waterLine, GetPosition().Z - front - ZAxisConst.ITEM_WATER_GAP);
        foreach (var child in childItems)
            if (child) child.UpdateFrontDepth();
        if (dragEfc != null && dragEfcSortType == 1)
            KwemTransform.SetLocalZ(dragEfc, -ZAxisConst.ITEM_FRONT_GAP - front + dragEfcZ);
    }

    /// <summary>
    /// Places the back mask behind the back children (of the holder, for a thing worn on a head or body), and the
    /// drag effect when it sorts behind; then the same for every child item.
    /// </summary>
    public virtual void UpdateBackDepth()
    {
        if (backMask != null)
        {
            bool onHolder = attachType is AttachType.PutHead or AttachType.PutBody;
            var reference = onHolder && parentItem != null ? parentItem! : this;
            float back = reference.depthSystem?.backThickness ?? 0;
            KwemTransform.SetZ(backMask, reference.GetPosition().Z + back + ZAxisConst.ITEM_BACK_GAP);
        }
        foreach (var child in childItems)
            if (child) child.UpdateBackDepth();
        if (dragEfc != null && dragEfcSortType == 2)
            KwemTransform.SetLocalZ(dragEfc, (depthSystem?.backThickness ?? 0) + ZAxisConst.ITEM_BACK_GAP + dragEfcZ);
    }

    /// <summary>Shows the configured drag effect at the model's "DragEfc" anchor and keeps it looping.</summary>
    public virtual void PlayDragEffect(float z, int sortType)
    {
        var row = itemData;
        if (row is null || string.IsNullOrEmpty(row.dragEfc)) return;
        if (dragEfc == null)
        {
            var anchor = model != null ? model.Find(DRAG_EFC) : null;
            if (anchor != null)
            {
                dragEfcSortType = sortType;
                dragEfcZ = z;
                dragEfc = ItemServices.Current.Spawn(PathConst.EFFECT + row.dragEfc);
                if (dragEfc != null)
                {
                    dragEfc.SetParent(anchor, false);
                    dragEfc.localPosition = Vector3.Zero;
                    dragEfc.localScale = Vector3.One;
                    dragEfc.localRotationZ = 0;
                    float front = depthSystem?.frontThickness ?? 0, back = depthSystem?.backThickness ?? 0;
                    float localZ = sortType switch
                    {
                        1 => -ZAxisConst.ITEM_FRONT_GAP - front + z,
                        2 => back + ZAxisConst.ITEM_BACK_GAP + z,
                        _ => z,
                    };
                    KwemTransform.SetLocalZ(dragEfc, localZ);
                }
            }
        }
        SetEffectLoop(dragEfc, true);
    }

    /// <summary>Lets the drag effect's particles run out; the instance stays with the item.</summary>
    public virtual void StopDragEffect() => SetEffectLoop(dragEfc, false);

    public void SetEffectLoop(Transform? effect, bool val)
    {
        if (effect == null) return;
        ItemServices.Current.SetEffectLoop(effect, val);
    }

    /// <summary>Hands the pooled effects back: the drag effect and the water line.</summary>
    public void HandBackEffects()
    {
        if (dragEfc != null) ItemServices.Current.Despawn(dragEfc);
        dragEfc = null;
        RemoveWaterLine();
    }

    private static string? PickName(string[]? names)
    {
        if (names is null || names.Length == 0) return null;
        return names[Rand.Range(0, names.Length)];
    }

    public virtual void PlayClickSound()
    {
        var name = PickName(itemData?.clickSound);
        if (name is not null) ItemServices.Current.PlaySound(name, 0);
    }

    public virtual void PlayQuicklyClickSound()
    {
        var name = PickName(itemData?.quicklyClickSound);
        if (name is not null) ItemServices.Current.PlaySound(name, 0);
    }

    /// <summary>Loops one of the drag sounds on the item's own player.</summary>
    public virtual void PlayDragSound()
    {
        var name = PickName(itemData?.dragSound);
        if (name is not null) PlayAudio(name, true);
    }

    /// <summary>Releases the item's player, only for items that have drag sounds.</summary>
    public virtual void StopDragSound()
    {
        if (itemData?.dragSound is { Length: > 0 }) RemoveAudioPlayer();
    }

    /// <summary>The item's own player, made on first use.</summary>
    public AudioPlayer? GetAudioPlayer(bool is3DAudio)
    {
        audioPlayer ??= ItemServices.Current.CreateAudioPlayer(transform, is3DAudio);
        return audioPlayer;
    }

    public void PlayAudio(string name, bool isLoop)
    {
        if (string.IsNullOrEmpty(name)) return;
        var player = GetAudioPlayer(true);
        if (player is not null) ItemServices.Current.PlayAudio(player, name, isLoop);
    }

    public void RemoveAudioPlayer()
    {
        if (audioPlayer is null) return;
        ItemServices.Current.RemoveAudio(audioPlayer);
        audioPlayer = null;
    }
}

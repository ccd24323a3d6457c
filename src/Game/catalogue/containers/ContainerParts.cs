using Engine;
using Game.Items;

namespace Game.Catalogue;

/// <summary>What the opening containers share: collider shapes taken from template children and the door sounds.</summary>
public static class ContainerParts
{
    /// <summary>Gives the item's collider the offset and size of the box on a template child ("Open", "Close").</summary>
    public static void CopyBox(BoxCollider2D? coll, Transform? template)
    {
        var from = template != null ? template.GetComponent<BoxCollider2D>() : null;
        if (coll == null || from == null) return;
        coll.offset = from.offset;
        coll.size = from.size;
    }

    /// <summary>The row's click sound for opening (entry 0) or closing (entry 1), when it has both.</summary>
    public static void PlayOpenCloseSound(BaseItem item, bool isOpen)
    {
        if (item.itemData?.clickSound is not { Length: >= 2 } clicks) return;
        ItemServices.Current.PlaySound(clicks[isOpen ? 0 : 1], 0);
    }
}

namespace Game.Const;

/// <summary>Depths along the camera axis in world units; a smaller z draws nearer the camera.</summary>
public static class ZAxisConst
{
    /// <summary>Step between sibling items.</summary>
    public const float ITEM_GAP = 0.001f;

    /// <summary>Offset of an item's front and back masks from its model.</summary>
    public const float ITEM_INSIDE_GAP = 0.00001f;

    /// <summary>Offset of an item's drag effect in front of it.</summary>
    public const float ITEM_INSIDE_EFC = 0.0004f;

    public const float ITEM_FRONT_GAP = 0.0005f;
    public const float ITEM_BACK_GAP = 0.0005f;

    /// <summary>Offset of the water line.</summary>
    public const float ITEM_WATER_GAP = 0.0007f;

    /// <summary>Depth of a dragged item; each further dragged item sits one <see cref="DRAG_ITEM_GAP"/> nearer.</summary>
    public const float DRAG_ITEM = -5.0f;
    public const float DRAG_ITEM_GAP = 0.001f;

    public const float SCENE_LAYER_Z = 0.0f;
    public const float SCENE_LAYER_TEXTURE_Z = 5.0f;
    public const float DIST_LAYER_Z = 6.0f;
    public const float STORAGE_BOX_Z = -1.0f;
}

namespace Game.Const;

/// <summary>Shared numbers of item rows and archive records: reaction kinds, archive layers, placements, lie and float kinds.</summary>
public static class GameConst
{
    // Tap reaction kinds.
    public const int CLICK_EVT_CHANGE = 1;
    public const int CLICK_EVT_CHANGE_OTHER = 2;
    public const int CLICK_EVT_CREATE = 3;
    public const int CLICK_EVT_SHAKE = 4;

    // Drag reaction kind.
    public const int DRAG_EVT_ANIM = 1;

    // Archive layers of an item record.
    public const int LAYER_SCENE = 0;
    public const int LAYER_DIST = 1;
    public const int LAYER_STORAGE_BOX = 9;

    // Only pick the fire engine's container templates while a map loads; never stored in a record.
    public const int LAYER_FIRE_ENGINE_1 = 10;
    public const int LAYER_FIRE_ENGINE_2 = 11;

    // Configured placement of an item row.
    public const int ATTACH_TYPE_NORMAL = 0;
    public const int ATTACH_TYPE_POINT = 1;

    // How an item row floats in water.
    public const int FLOAT_IN_WATER = 0;
    public const int FLOAT_UNDER_WATER = 1;
    public const int FLOAT_STATIC_IN_WATER = 2;

    // Lie types of an item row.
    public const byte LIE_LEFT = 1;
    public const byte LIE_RIGHT = 2;
    public const byte LIE_CENTER = 3;
    public const byte LIE_CENTER_B = 4;

    // Map ids of the carriers' archive containers: the transfer carrier, then the fire engine's two containers.
    public const byte MAP_ARCHIVE_CONTAINER_1 = 101;
    public const byte MAP_ARCHIVE_CONTAINER_2 = 102;
    public const byte MAP_ARCHIVE_CONTAINER_3 = 103;

    /// <summary>Tops ids whose wearing takes off the character's pants and shoes.</summary>
    public static readonly IReadOnlyList<int> NULL_PANTS_SHOES_TOPS = new[] { 36, 37 };

    /// <summary>Tops ids whose wearing takes off the pants.</summary>
    public static readonly IReadOnlyList<int> NULL_PANTS_TOPS = Array.Empty<int>();

    /// <summary>Pants ids whose wearing takes off the shoes.</summary>
    public static readonly IReadOnlyList<int> NULL_SHOES_PANTS = Array.Empty<int>();

    /// <summary>Pants ids that hide the right lower leg, its attach point and its shoe.</summary>
    public static readonly IReadOnlyList<int> HIDE_RIGHT_LEG_PANTS = new[] { 2 };
}

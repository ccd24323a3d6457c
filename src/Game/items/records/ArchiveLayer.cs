namespace Game.Main;

/// <summary>The layer an item's saved state puts it on, and the map ids of the carriers.</summary>
public static class ArchiveLayer
{
    public const int SCENE = 0;
    public const int DIST = 1;
    public const int STORAGE_BOX = 9;
    /// <summary>Only inside a fire-engine container's template while a map loads; never saved.</summary>
    public const int FIRE_ENGINE_CONTAINER_A = 10;
    public const int FIRE_ENGINE_CONTAINER_B = 11;

    /// <summary>Map id of an item the player put into the storage drawer.</summary>
    public const int STORAGE_BOX_MAP_ID = 0;
    public const int SCENE_TRANSFER_MAP_ID = 101;
    public const int FIRE_ENGINE_CONTAINER_A_MAP_ID = 102;
    public const int FIRE_ENGINE_CONTAINER_B_MAP_ID = 103;
}

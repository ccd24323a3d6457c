namespace Game.Const;

/// <summary>Placement category of an item row; a platform accepts the categories it lists.</summary>
public static class PlaceTypeConst
{
    public const int NULL = 0;
    public const int NORMAL = 1;
    public const int TOPS = 3;
    public const int SHOES = 4;
    public const int PANTS = 5;
    public const int FLOWER_POT = 6;
    public const int WALL = 7;
    public const int KITCHEN_TOOLS = 8;
    public const int ELEMENT = 9;
    public const int BREAD_MAKER = 10;
    public const int TOOL = 11;
    public const int SUNDRIES_A = 12;
    public const int DUSTER = 13;
    public const int EXTINGUISHER = 14;
    public const int SUNDRIES_B = 15;
    public const int SUNDRIES_C = 16;

    /// <summary>A platform listing this accepts characters.</summary>
    public const int CHARACTER = 1024;

    /// <summary>A platform listing this accepts every category.</summary>
    public const int ALL = 6666;
}

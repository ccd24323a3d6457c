/*
 * Compile-time numbers that sort item rows by category. The values have gaps, so they cannot serve
 * as array indexes.
 */
namespace Game.Const;

/// <summary>Item category of an item row.</summary>
public static class ItemTypeConst
{
    public const int DEFAULT = 0;
    public const int CHARACTER = 1;
    public const int HANGER = 3;
    public const int TOPS = 4;
    public const int PANTS = 5;
    public const int PET_HEAD_ITEM = 7;
    public const int STACK_FOOD = 8;
    public const int TOWEL_BOX = 10;
    public const int ICE_CREAM_MAKER = 101;
    public const int PROJECTOR_TILE = 102;
    public const int POPCORN = 109;
    public const int PILL = 110;
    public const int TOOTH_TOOL_1 = 112;
    public const int TOOTH_TOOL_2 = 113;
    public const int TOOTH_TOOL_3 = 114;
    public const int TEST_TUBE_PLATFORM = 115;
    /// <summary>
    /// Categories, not map ids: GameConst numbers the container maps 101 to 103, while 101 here is
    /// ICE_CREAM_MAKER.
    /// </summary>
    public const int ARCHIVE_CONTAINER_1 = 201;
    public const int ARCHIVE_CONTAINER_2 = 202;
    public const int ARCHIVE_CONTAINER_3 = 203;
}

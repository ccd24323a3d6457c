/*
 * Layer indexes written as plain numbers, not as bit masks: used as a mask bit, ITEM at 9 would be
 * 1 << 9, which is 512.
 */
namespace Game.Const;

/// <summary>Physics layers; ray casts and trigger areas select by them.</summary>
public static class LayerConst
{
    public const int DEFAULT = 0;
    public const int UI = 5;
    public const int GROUND = 8;
    public const int ITEM = 9;
    public const int PLATFORM = 10;
    public const int PLATFORM_CHECK_AREA = 11;
    public const int ITEM_COMPONENT = 12;
    public const int STORAGE_BOX = 13;
    public const int STORAGE_BOX_BTN = 14;
    public const int ITEM_CHECK_AREA = 15;
    public const int CAMERA_CULL = 16;
}

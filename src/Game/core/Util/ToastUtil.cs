using Engine;

namespace Game.Core;

/// <summary>A short text message over the game, shown by the platform (on the desktop, drawn in the game's window).</summary>
public static class ToastUtil
{
    /// <summary>Shows the text as a long toast; returns at once, safe to call from any state of the game.</summary>
    public static void MakeToast(string text) => World.Current.Platform.ShowToast(text, true);
}

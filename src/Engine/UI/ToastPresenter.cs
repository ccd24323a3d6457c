using System.Numerics;

namespace Engine;

/// <summary>
/// A short message shown over everything, centred near the bottom of the screen in a rounded dark bubble: about 3.5 s
/// for a long toast, 2 s for a short one, fading in quickly and out over its last half second. A new toast replaces
/// the one on screen and starts its time afresh. The overlay has its own canvas and camera on
/// <see cref="OverlayLayer"/>, drawn after every other camera; it never takes touches. Call <see cref="Show(string,bool)"/>
/// from the main thread at any moment: the overlay is made on first use, and again if something destroyed it.
/// Times follow the real clock, so a paused game still shows its toasts.
/// </summary>
public sealed partial class ToastPresenter : Component
{
    /// <summary>The layer the overlay draws on; kept out of every other camera's culling mask by its position far away.</summary>
    public const int OverlayLayer = 31;

    public const float LongDuration = 3.5f;
    public const float ShortDuration = 2f;
    public const float FadeInTime = 0.15f;
    public const float FadeOutTime = 0.5f;

    /// <summary>Widest the text may run before it wraps, in canvas units.</summary>
    public const float MaxTextWidth = 880f;

    private static readonly Vector2 Padding = new(30, 16);

    [NonCloned] private Text? _text;
    [NonCloned] private RectTransform? _bubble;
    [NonCloned] private CanvasGroup? _group;
    [NonCloned] private float _shownAt, _duration;

    /// <summary>The text on screen, or empty when no toast is showing.</summary>
    public string currentText { get; private set; } = "";

    public bool isShowing { get; private set; }

    /// <summary>The message's text component (for its font, size and colour).</summary>
    public Text? messageText => _text;

    /// <summary>The current transparency of the bubble, 0 to 1.</summary>
    public float currentAlpha => _group?.alpha ?? 0;

    /// <summary>Shows a toast in the current world.</summary>
    public static ToastPresenter Show(string text, bool longDuration = true) => Show(World.Current, text, longDuration);

    /// <summary>Shows a toast in the given world.</summary>
    public static ToastPresenter Show(World world, string text, bool longDuration)
    {
        ArgumentNullException.ThrowIfNull(world);
        var reg = UIRegistry.For(world);
        if (!reg.Toast) reg.Toast = Build(world);
        reg.Toast!.Present(text ?? "", longDuration ? LongDuration : ShortDuration);
        return reg.Toast;
    }

    /// <summary>The overlay of a world, if one was made.</summary>
    public static ToastPresenter? For(World world)
    {
        var t = UIRegistry.For(world).Toast;
        return t ? t : null;
    }

    /// <summary>Takes the toast off the screen at once.</summary>
    public void Hide()
    {
        isShowing = false;
        currentText = "";
        if (_group is not null) _group.alpha = 0;
        _bubble?.gameObject.SetActive(false);
    }

    private void Present(string text, float duration)
    {
        if (_text is null || _bubble is null || _group is null) return;
        currentText = text;
        isShowing = true;
        _duration = duration;
        _shownAt = World.Time.realtimeSinceStartup;
        _text.text = text;
        float width = MathF.Min(MaxTextWidth, MathF.Ceiling(_text.preferredWidth) + 1);
        _bubble.sizeDelta = new Vector2(width + 2 * Padding.X, 100);
        float height = MathF.Ceiling(_text.preferredHeight);
        _bubble.sizeDelta = new Vector2(width + 2 * Padding.X, height + 2 * Padding.Y);
        _bubble.gameObject.SetActive(true);
        _group.alpha = 0;
        Step();
    }

    protected internal override void Update() => Step();

    private void Step()
    {
        if (!isShowing || _group is null) return;
        float t = World.Time.realtimeSinceStartup - _shownAt;
        if (t >= _duration)
        {
            Hide();
            return;
        }
        float fadeIn = Mathf.Clamp01(t / FadeInTime);
        float fadeOut = Mathf.Clamp01((_duration - t) / FadeOutTime);
        _group.alpha = MathF.Min(fadeIn, fadeOut);
    }

    protected internal override void OnDestroy()
    {
        var reg = UIRegistry.For(World);
        if (ReferenceEquals(reg.Toast, this)) reg.Toast = null;
    }
}

/*
 * Turns the command line into an immutable set of options. TryParse starts from the property
 * defaults and walks the arguments once, swapping the record for a changed copy at each option, so
 * a repeated option takes its last value. It stops at the first argument it cannot use, and
 * Program.Main then prints the error with Usage.
 */
using System.Globalization;

namespace MapPreview;

/// <summary>What to show and where the pictures go.</summary>
public sealed record PreviewOptions
{
    /// <summary>
    /// TryParse lets through 1 to 6 only; Program uses the number less one as an index into the map
    /// table.
    /// </summary>
    public int Map { get; init; } = 1;
    /// <summary>
    /// Empty stands for "not given", which TryParse refuses at its end.
    /// </summary>
    public string Out { get; init; } = "";
    /// <summary>
    /// When null, Program takes the StreamingAssets folder beside the program.
    /// </summary>
    public string? Assets { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Colliders { get; init; }
    /// <summary>Load the map through the game's start-up and scene load instead of laying out its template here.</summary>
    public bool Game { get; init; }
    /// <summary>With --game: switch on the lamps that start on, as lamps with their behaviour do at set-up.</summary>
    public bool Lamps { get; init; }
    /// <summary>
    /// Handed to PreviewScene.LoadMap; a map loaded through the game does not consult it.
    /// </summary>
    public bool Items { get; init; } = true;
    /// <summary>
    /// From 0 to 1. A negative value, which "--light game" sets, leaves the light of the game's
    /// load alone; for the camera set-up Program counts it as 1.
    /// </summary>
    public float Light { get; init; } = 1f;
    /// <summary>Camera x of one extra shot; the map's start view when not given.</summary>
    public float? At { get; init; }
    /// <summary>A sprite group to lay out instead of a map.</summary>
    public string? Sheet { get; init; }

    public const string Usage =
        "usage: MapPreview --map N --out DIR [--assets STREAMING_ASSETS] [--size WxH] [--colliders] [--no-items]\n" +
        "                  [--light 0..1|game] [--at X] [--game] [--lamps]\n" +
        "       MapPreview --sheet GROUP --out DIR   (every sprite of assets/sprite/GROUP, in pages sheet_N.png)\n" +
        "Shows map N's whole width in shots of one screen each (shot_0.png ...), the start view (start.png) and all\n" +
        "shots side by side at a third of their size (overview.png). --colliders marks ground (red), platform\n" +
        "surfaces (green), platform areas (yellow), item colliders (blue) and seat, bed and place points (white).\n" +
        "--game loads the map the way the game does (its start-up, then the scene's load chain); --light game keeps\n" +
        "the scene light that load leaves (only lit lamps light a scene), a number sets it; --lamps switches on the\n" +
        "lamps that start on, so the scene is lit as the game will light it.";

    /// <summary>
    /// On failure o still holds the options read so far; error is null exactly when the result is
    /// true.
    /// </summary>
    public static bool TryParse(string[] args, out PreviewOptions o, out string? error)
    {
        o = new PreviewOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the following argument and moves i past it, or gives null at the end of the
            // line, which makes the guards below fail.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            // A guard that fails drops to the default case, so a bad value is reported under its
            // option: "--map 9" gives "not understood: --map".
            switch (a)
            {
                case "--map" when int.TryParse(Next(), out int m) && m is >= 1 and <= 6: o = o with { Map = m }; break;
                case "--out" when Next() is { } d: o = o with { Out = d }; break;
                case "--assets" when Next() is { } s: o = o with { Assets = s }; break;
                // The pattern asks for exactly two parts, so "1280x720" passes and "1280" or
                // "1x2x3" does not.
                case "--size" when Next() is { } z && z.Split('x') is [var w, var h] && int.TryParse(w, out int iw) && int.TryParse(h, out int ih):
                    o = o with { Width = iw, Height = ih };
                    break;
                case "--colliders": o = o with { Colliders = true }; break;
                case "--sheet" when Next() is { } g: o = o with { Sheet = g }; break;
                case "--no-items": o = o with { Items = false }; break;
                case "--game": o = o with { Game = true }; break;
                // Implies --game, since the lamps are switched on in the game's own scene.
                case "--lamps": o = o with { Game = true, Lamps = true }; break;
                // Peeks instead of calling Next: a guard that had already moved i would make the
                // number case below read one argument too far.
                case "--light" when i + 1 < args.Length && args[i + 1] == "game": i++; o = o with { Light = -1 }; break;
                case "--light" when float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float l): o = o with { Light = l }; break;
                case "--at" when float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float x): o = o with { At = x }; break;
                default:
                    error = $"not understood: {a}";
                    return false;
            }
        }
        if (o.Out.Length == 0) { error = "--out is needed"; return false; }
        return true;
    }
}

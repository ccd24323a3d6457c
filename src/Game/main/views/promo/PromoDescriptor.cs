using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Game.Main;

/// <summary>The first download of the promotion chain: where the button's picture and the list are, and when to show them.</summary>
public sealed class PromoDescriptor
{
    /// <summary>Largest distance from the title screen's centre the button may be put at, in canvas units.</summary>
    public const float MAX_POS = 2000f;

    public string icon = "";
    public string url = "";

    /// <summary>The button's anchored position; none when "pos" did not hold two numbers (the template's place stays).</summary>
    public Vector2? pos;

    /// <summary>Lowest application version, times 100, that shows the button.</summary>
    public int ver;

    /// <summary>Reads a descriptor; false, with the reason, for anything but a JSON object with fields of the right types.</summary>
    public static bool TryParse(string? text, out PromoDescriptor? descriptor, out string why)
    {
        descriptor = null;
        if (!PromoJson.TryParse(text, out var doc, out why)) return false;
        using (doc)
        {
            var root = doc!.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                why = $"the descriptor is a JSON {root.ValueKind}, not an object";
                return false;
            }
            var d = new PromoDescriptor();
            if (!PromoJson.TryString(root, "icon", out d.icon, out why)
                || !PromoJson.TryString(root, "url", out d.url, out why)
                || !PromoJson.TryString(root, "pos", out var pos, out why)
                || !PromoJson.TryInt(root, "ver", out d.ver, out why))
                return false;
            d.pos = ParsePos(pos);
            descriptor = d;
            why = "";
            return true;
        }
    }

    /// <summary>"x,y" as two finite decimal numbers, each kept within <see cref="MAX_POS"/>; none otherwise.</summary>
    public static Vector2? ParsePos(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split(',');
        if (parts.Length != 2) return null;
        const NumberStyles style = NumberStyles.Float;
        if (!float.TryParse(parts[0].Trim(), style, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1].Trim(), style, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
            return null;
        return new Vector2(Math.Clamp(x, -MAX_POS, MAX_POS), Math.Clamp(y, -MAX_POS, MAX_POS));
    }
}

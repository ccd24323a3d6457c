namespace Game.Core;

/// <summary>The one kind of address the game downloads from or hands to the system: an absolute https address.</summary>
public static class WebAddress
{
    /// <summary>
    /// True for an absolute https address with a host and no user name in it; anything else (http, file, a path,
    /// a program, an app link) is refused so it can never be fetched or opened.
    /// </summary>
    public static bool TryParse(string? text, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 2048) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(u.Host) || !string.IsNullOrEmpty(u.UserInfo)) return false;
        uri = u;
        return true;
    }

    /// <summary>A short, printable form of untrusted text for log lines.</summary>
    public static string ForLog(string? text)
    {
        if (text is null) return "(none)";
        var s = text.Length > 120 ? text[..120] + "…" : text;
        return new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}

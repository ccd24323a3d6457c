using Game.Core;

namespace Game.Main;

/// <summary>
/// Where the title screen looks for the maker's other apps, and how much it accepts from there. With no host (the
/// default) the title's promotion button never shows and nothing is downloaded.
/// </summary>
public static class PromoSettings
{
    /// <summary>The path of the descriptor on the host.</summary>
    public const string DESCRIPTOR_PATH = "/promo/brackenyard/google.txt";

    /// <summary>The environment variable the program reads the host from; unset leaves promotions off.</summary>
    public const string HOST_VARIABLE = "TOWN_PROMO_HOST";

    /// <summary>The maker's web host as an https base address ("https://host[:port]"); none switches promotions off.</summary>
    public static string? host;

    /// <summary>Seconds of real time one download may take.</summary>
    public static float requestTimeout = 10f;

    /// <summary>Most entries the list shows; later ones are dropped.</summary>
    public static int maxEntries = 50;

    /// <summary>Longest title and description shown, in characters.</summary>
    public static int maxTitleChars = 60, maxDescriptionChars = 240;

    /// <summary>Most stars an entry shows.</summary>
    public const int MAX_STARS = 5;

    public static DownloadLimits TextLimits() => new() { timeout = requestTimeout, maxBytes = 1024 * 1024 };

    public static DownloadLimits ImageLimits() => new() { timeout = requestTimeout, maxBytes = 2 * 1024 * 1024, maxImageSide = 1024 };

    /// <summary>The descriptor's address on the host; none when no host is set or it is not an https address.</summary>
    public static string? DescriptorUrl()
    {
        if (string.IsNullOrWhiteSpace(host)) return null;
        if (!WebAddress.TryParse(host, out var baseUri))
        {
            Engine.Debug.LogWarning($"the promotion host {WebAddress.ForLog(host)} is not an https address; promotions stay off");
            return null;
        }
        return new Uri(baseUri!, DESCRIPTOR_PATH).AbsoluteUri;
    }

    /// <summary>
    /// Whether an address named by downloaded data lies on the promotion host itself (same scheme, host and port):
    /// what the host sends must never make the game reach out to any other server.
    /// </summary>
    public static bool IsOnHost(string? url)
    {
        if (string.IsNullOrWhiteSpace(host) || !WebAddress.TryParse(host, out var baseUri)) return false;
        if (!WebAddress.TryParse(url, out var uri)) return false;
        return string.Equals(uri!.Host, baseUri!.Host, StringComparison.OrdinalIgnoreCase) && uri.Port == baseUri.Port;
    }

    internal static void Reset()
    {
        host = null;
        requestTimeout = 10f;
        maxEntries = 50;
        maxTitleChars = 60;
        maxDescriptionChars = 240;
    }
}

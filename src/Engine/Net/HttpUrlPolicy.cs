using System.Net;

namespace Engine;

/// <summary>Which addresses the game may fetch: https anywhere, plain http only to this machine.</summary>
public static class HttpUrlPolicy
{
    /// <summary>Parses and checks an address; on refusal the error says why.</summary>
    public static bool TryCheck(string? url, out Uri? uri, out string error)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) { error = "no address given"; return false; }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) { error = $"not an address: \"{url}\""; return false; }
        if (u.Scheme == Uri.UriSchemeHttps || (u.Scheme == Uri.UriSchemeHttp && IsLoopback(u)))
        {
            uri = u;
            error = "";
            return true;
        }
        error = $"only https addresses are allowed: \"{url}\"";
        return false;
    }

    private static bool IsLoopback(Uri u) =>
        u.IsLoopback || (IPAddress.TryParse(u.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}

namespace Rodovia.Game.Flow;

/// <summary>What the game holds a web link to be before it offers it.</summary>
public static class LinkExterno
{
    // Names kept for examples and tests (RFC 2606 and RFC 6761): no real page is ever there.
    private static readonly string[] HostsReservados = ["example.com", "example.net", "example.org", "localhost"];
    private static readonly string[] FinaisReservados = [".example", ".invalid", ".test", ".localhost"];

    /// <summary>
    /// True for an address that leads nowhere real: empty, not an absolute http(s) link, or on a name kept for
    /// examples. Such a link is not shown.
    /// </summary>
    public static bool EhProvisorio(string? endereco)
    {
        if (string.IsNullOrWhiteSpace(endereco) || !Uri.TryCreate(endereco, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return true;
        }

        var host = uri.IdnHost.TrimEnd('.').ToLowerInvariant();
        foreach (var h in HostsReservados)
        {
            if (host == h || host.EndsWith("." + h, StringComparison.Ordinal))
            {
                return true;
            }
        }

        foreach (var fim in FinaisReservados)
        {
            if (host.EndsWith(fim, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}

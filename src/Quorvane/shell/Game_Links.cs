using System.Net;

namespace Quorvane.Shell;

/// <summary>
/// The addresses the game opens in the system browser: its store page, the maker's site, the
/// privacy policy and the social pages. The shipped ones are in <see cref="Shipped"/> and
/// nowhere else. An address that is still a placeholder (an example or local host, or empty)
/// leads nowhere, so the button that would open it is not shown: a button returns as soon as
/// its address here is a real one.
/// </summary>
public sealed record Game_Links(string Store_Page, string Maker_Site, string Privacy_Policy, string Social_Page_1, string Social_Page_2, string Social_Page_3)
{
    public static readonly Game_Links Shipped = new(
        Store_Page: "https://quorvane.example.org/store",
        Maker_Site: "https://quorvane.example.org/",
        Privacy_Policy: "https://quorvane.example.org/privacy",
        Social_Page_1: "https://quorvane.example.org/social/news",
        Social_Page_2: "https://quorvane.example.org/social/pictures",
        Social_Page_3: "https://quorvane.example.org/social/videos");

    /// <summary>Every address, each with the name of what it opens.</summary>
    public IEnumerable<(string name, string url)> All => new[]
    {
        ("store page", Store_Page), ("maker's site", Maker_Site), ("privacy policy", Privacy_Policy),
        ("social page 1", Social_Page_1), ("social page 2", Social_Page_2), ("social page 3", Social_Page_3),
    };

    /// <summary>Whether an address leads to a real page: a web address whose host is neither a reserved example nor this machine.</summary>
    public static bool Is_Real(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) return false;
        string host = uri.IdnHost.TrimEnd('.').ToLowerInvariant();
        if (host.Length == 0 || uri.IsLoopback) return false;
        if (IPAddress.TryParse(host.Trim('[', ']'), out var ip) && (IPAddress.IsLoopback(ip) || ip.Equals(IPAddress.Any) || ip.Equals(IPAddress.IPv6Any))) return false;
        // The names kept for examples and tests, and the local host, name no one's pages.
        foreach (string reserved in Reserved_Names)
            if (host == reserved || host.EndsWith("." + reserved, StringComparison.Ordinal)) return false;
        return true;
    }

    static readonly string[] Reserved_Names = { "example.org", "example.com", "example.net", "example", "invalid", "test", "localhost", "local" };
}

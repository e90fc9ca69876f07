using Ironclash.Engine.Logging;

namespace Ironclash.Game.Platform;

/// <summary>
/// The game's page in the store: its address is a setting (stored under <see cref="AddressKey"/>), so a hand-edited
/// settings file can put anything there. Only an absolute http or https address is ever opened, and it goes to the
/// system's opener as one argument, never through a shell.
/// </summary>
public static class StorePage
{
    public const string AddressKey = "StorePageAddress";
    public const string DefaultAddress = "https://store.ironclash.example/app/ironclash";
    public const string CampaignParameter = "pcampaignid";
    public const string UpdateCampaign = "web_share";

    /// <summary>
    /// The address as an absolute http(s) URI, with <paramref name="campaign"/> set as the <see cref="CampaignParameter"/>
    /// query parameter when given (added to a query that exists, replacing an earlier value); null when unusable.
    /// </summary>
    public static Uri? Build(string? address, string? campaign = null)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host) || uri.UserInfo.Length > 0) return null;
        if (campaign == null) return uri;

        var builder = new UriBuilder(uri);
        var query = builder.Query.TrimStart('?');
        var kept = new List<string>();
        foreach (var part in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var name = part.Split('=', 2)[0];
            if (!string.Equals(Uri.UnescapeDataString(name), CampaignParameter, StringComparison.Ordinal)) kept.Add(part);
        }
        kept.Add(CampaignParameter + "=" + Uri.EscapeDataString(campaign));
        builder.Query = string.Join('&', kept);
        return builder.Uri;
    }

    /// <summary>Opens the page if the address is usable; otherwise logs why not and does nothing.</summary>
    public static bool Open(IAddressOpener opener, string? address, string? campaign = null)
    {
        var uri = Build(address, campaign);
        if (uri == null)
        {
            Log.Error("Store page address is not an absolute http or https address; not opened");
            return false;
        }
        try
        {
            opener.Open(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or PlatformNotSupportedException)
        {
            Log.Error("Could not open the store page: " + e.Message);
            return false;
        }
    }
}

using System.Diagnostics;
using System.Net.NetworkInformation;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Mission;

/// <summary>
/// What the mission screens ask of the device: whether it is online (the pause screen's bottom bar, the rate
/// prompt) and opening the game's store page in the browser. Tests replace both.
/// </summary>
public static class DeviceServices
{
    /// <summary>The store page the rate button opens; a setting of the build.</summary>
    public const string StorePageUrl = "https://ravenmark.example.org/store";

    public static Func<bool> IsNetworkReachable { get; set; } = NetworkInterface.GetIsNetworkAvailable;

    /// <summary>Opens an http(s) address in the default browser, without a shell.</summary>
    public static Action<string> OpenUrl { get; set; } = OpenInBrowser;

    public static void RestoreDefaults()
    {
        IsNetworkReachable = NetworkInterface.GetIsNetworkAvailable;
        OpenUrl = OpenInBrowser;
    }

    private static void OpenInBrowser(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Not opening '{url}': only http and https addresses are opened.");
            return;
        }
        try
        {
            var start = OperatingSystem.IsWindows() ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open the browser for {uri.AbsoluteUri}: {e.Message}");
        }
    }
}

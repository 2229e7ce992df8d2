using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Hosting;

/// <summary>
/// Opening web addresses in the system browser and putting text on the clipboard. The window host installs the
/// desktop's services as <see cref="Backend"/>; without one requests go to <see cref="Headless"/>, which only
/// records them. Only absolute http and
/// https addresses are opened, and never through a shell, so text from outside cannot run a program or open a file.
/// </summary>
public static class DeviceServices
{
    /// <summary>Where requests go when no <see cref="Backend"/> is installed.</summary>
    public static HeadlessDeviceServices Headless { get; } = new();

    /// <summary>The services requests go to: installed by the window host while its window is open (null: <see cref="Headless"/>).</summary>
    public static IDeviceServices? Backend { get; set; }

    private static IDeviceServices Current => Backend ?? Headless;

    /// <summary>Opens <paramref name="url"/> in the browser. Anything but an absolute http or https address is refused with a warning.</summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryParseWebAddress(url, out var address))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        return Current.OpenBrowser(address);
    }

    /// <summary>Puts <paramref name="text"/> on the clipboard; returns whether it got there.</summary>
    public static bool CopyToClipboard(string text) => Current.SetClipboardText(text);

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryParseWebAddress(string? text, out Uri address)
    {
        if (Uri.TryCreate(text?.Trim(), UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0)
        {
            address = uri;
            return true;
        }
        address = null!;
        return false;
    }
}

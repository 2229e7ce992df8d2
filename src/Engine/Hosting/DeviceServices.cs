using Ravenmark.Engine.Core;
using Ravenmark.Engine.Platform.Raylib;

namespace Ravenmark.Engine.Hosting;

/// <summary>
/// Opening web addresses in the system browser and putting text on the clipboard. With a window open these reach
/// the desktop; without one they go to <see cref="Headless"/>, which only records them. Only absolute http and
/// https addresses are opened, and never through a shell, so text from outside cannot run a program or open a file.
/// </summary>
public static class DeviceServices
{
    private static IDeviceServices? _backend;
    private static DesktopDeviceServices? _desktop;

    /// <summary>Where requests go when no <see cref="Backend"/> is set and no window is open.</summary>
    public static HeadlessDeviceServices Headless { get; } = new();

    /// <summary>Replaces the services chosen by the host (set null to go back to them).</summary>
    public static IDeviceServices? Backend
    {
        get => _backend;
        set => _backend = value;
    }

    private static IDeviceServices Current =>
        _backend ?? (HostEnvironment.WindowOpen ? _desktop ??= new DesktopDeviceServices() : Headless);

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

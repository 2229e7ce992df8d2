using System.ComponentModel;
using System.Diagnostics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// The desktop's browser and clipboard. The address goes to the platform's opener as a single argument, with no
/// shell in between. The clipboard is the window's, so this is used only while a window is open.
/// </summary>
internal sealed class DesktopDeviceServices : IDeviceServices
{
    public bool OpenBrowser(Uri address)
    {
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"No browser could be started for {address.AbsoluteUri} ({Opener}: {e.Message}).");
            return false;
        }
    }

    public bool SetClipboardText(string text)
    {
        Raylib_cs.Raylib.SetClipboardText(text);
        return true;
    }

    private static string Opener =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}

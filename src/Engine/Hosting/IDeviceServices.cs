namespace Ravenmark.Engine.Hosting;

/// <summary>What the platform does for the game outside its window; see <see cref="DeviceServices"/>.</summary>
public interface IDeviceServices
{
    /// <summary>Opens an address that <see cref="DeviceServices"/> has already checked; false when no browser could be started.</summary>
    bool OpenBrowser(Uri address);

    /// <summary>Puts text on the system clipboard; false when there is none.</summary>
    bool SetClipboardText(string text);
}

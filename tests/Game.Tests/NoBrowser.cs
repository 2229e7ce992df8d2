using Ravenmark.Engine.Hosting;

namespace Ravenmark.Game.Tests;

/// <summary>A desktop where no browser can be started (the clipboard works), installed for the life of the object.</summary>
internal sealed class NoBrowser : IDeviceServices, IDisposable
{
    public NoBrowser() => DeviceServices.Backend = this;

    public bool OpenBrowser(Uri address) => false;

    public bool SetClipboardText(string text) => true;

    public void Dispose() => DeviceServices.Backend = null;
}

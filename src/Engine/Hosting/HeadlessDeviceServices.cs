namespace Ravenmark.Engine.Hosting;

/// <summary>Device services without a desktop (tests, bots): nothing leaves the process; what was asked is kept to be read back.</summary>
public sealed class HeadlessDeviceServices : IDeviceServices
{
    private readonly List<Uri> _opened = [];

    /// <summary>Every address that would have been opened, oldest first.</summary>
    public IReadOnlyList<Uri> OpenedAddresses => _opened;

    /// <summary>The text last put on the clipboard, or null.</summary>
    public string? ClipboardText { get; private set; }

    public bool OpenBrowser(Uri address)
    {
        _opened.Add(address);
        return true;
    }

    public bool SetClipboardText(string text)
    {
        ClipboardText = text;
        return true;
    }

    public void Clear()
    {
        _opened.Clear();
        ClipboardText = null;
    }
}

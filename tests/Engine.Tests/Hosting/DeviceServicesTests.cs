/*
 * Checks which addresses DeviceServices.OpenUrl accepts. The constructor sets the static Backend
 * to null, so an accepted address can be read back from the shared Headless record. That record
 * outlives a test, so it is cleared before each case. Warnings are gathered by a log listener that
 * Dispose removes again.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;

namespace Ravenmark.Engine.Tests.Hosting;

public sealed class DeviceServicesTests : IDisposable
{
    private readonly List<string> _warnings = [];
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added; a second lambda
    /// with the same body would not be equal to it.
    /// </summary>
    private readonly Action<LogLevel, string> _listener;

    public DeviceServicesTests()
    {
        DeviceServices.Backend = null;
        DeviceServices.Headless.Clear();
        _listener = (level, message) =>
        {
            if (level == LogLevel.Warning) _warnings.Add(message);
        };
        Log.AddListener(_listener);
    }

    public void Dispose() => Log.RemoveListener(_listener);

    [Theory]
    [InlineData("https://ravenmark.example/store", "https://ravenmark.example/store")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("  HTTPS://Example.org/a b  ", "https://example.org/a%20b")]
    public void Web_addresses_are_opened_in_their_escaped_form(string url, string opened)
    {
        Assert.True(DeviceServices.OpenUrl(url));
        // AbsoluteUri gives the normalised form: scheme and host in lower case, the space in the
        // path as %20.
        Assert.Equal(opened, Assert.Single(DeviceServices.Headless.OpenedAddresses).AbsoluteUri);
        Assert.Empty(_warnings);
    }

    // Anything that could open a file, run a handler or pass an option to the opener stays closed.
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("ftp://example.org/file")]
    [InlineData("--help")]
    [InlineData("example.org")]
    [InlineData("https://")]
    public void Other_addresses_are_refused_with_a_warning(string? url)
    {
        Assert.False(DeviceServices.OpenUrl(url));
        Assert.Empty(DeviceServices.Headless.OpenedAddresses);
        Assert.Single(_warnings);
    }
}

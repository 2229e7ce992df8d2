namespace Ravenmark.Engine.Storage;

/// <summary>
/// Where progress lives. In order: the <c>--data-dir PATH</c> option, the <c>RAVENMARK_DATA_DIR</c> variable,
/// then the platform's per-user data folder: <c>$XDG_DATA_HOME/ravenmark</c> or <c>~/.local/share/ravenmark</c>
/// on Linux and other Unix systems, the local application-data folder (<c>Ravenmark</c>) on Windows and macOS.
/// </summary>
public static class DataDirectory
{
    public const string OptionName = "--data-dir";
    public const string EnvironmentVariable = "RAVENMARK_DATA_DIR";
    public const string StoreFileName = "progress.db";

    /// <summary>The data directory as an absolute path, or null when the platform offers none (no home).</summary>
    public static string? Resolve(string? dataDirOption)
    {
        Func<string?>? platformFolder = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? LocalApplicationData
            : null;
        return Resolve(dataDirOption, Environment.GetEnvironmentVariable, platformFolder);
    }

    /// <param name="getVariable">Environment lookup.</param>
    /// <param name="platformFolder">The per-user folder on Windows and macOS; null for the XDG rules.</param>
    internal static string? Resolve(string? dataDirOption, Func<string, string?> getVariable, Func<string?>? platformFolder)
    {
        if (!string.IsNullOrEmpty(dataDirOption)) return Path.GetFullPath(dataDirOption);

        var fromVariable = getVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromVariable)) return Path.GetFullPath(fromVariable);

        if (platformFolder is not null)
        {
            var folder = platformFolder();
            return string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, "Ravenmark");
        }

        // The base-directory rules ignore a relative XDG_DATA_HOME.
        var xdg = getVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ravenmark");

        var home = getVariable("HOME");
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "share", "ravenmark");
    }

    // Without Create the lookup answers "" for a folder that does not exist yet.
    private static string? LocalApplicationData() =>
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
}

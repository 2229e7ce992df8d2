using System.Diagnostics;

namespace Ravenmark.Engine.Tests.Storage;

/// <summary>A fresh directory under the system temp folder, removed with everything in it.</summary>
public sealed class TempDirectory : IDisposable
{
    private readonly List<string> _locked = [];

    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ravenmark-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Makes a file or folder unwritable: read-only permissions, and for root (who ignores them) the immutable
    /// attribute where the system allows it. Returns whether writing is now refused.
    /// </summary>
    public bool MakeReadOnly(string path)
    {
        _locked.Add(path);
        if (OperatingSystem.IsWindows())
        {
            System.IO.File.SetAttributes(path, FileAttributes.ReadOnly);
            return !CanWrite(path);
        }
        System.IO.File.SetUnixFileMode(path, ReadOnlyMode(path));
        if (CanWrite(path)) Run("chattr", "+i", path);
        return !CanWrite(path);
    }

    public void Dispose()
    {
        foreach (var p in _locked)
        {
            if (OperatingSystem.IsWindows()) continue;
            Run("chattr", "-i", p);
            System.IO.File.SetUnixFileMode(p, ReadOnlyMode(p) | UnixFileMode.UserWrite);
        }
        Directory.Delete(Path, recursive: true);
    }

    private static UnixFileMode ReadOnlyMode(string path) =>
        UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead |
        (Directory.Exists(path) ? UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute : 0);

    private static bool CanWrite(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                var probe = System.IO.Path.Combine(path, "write-probe");
                System.IO.File.WriteAllBytes(probe, []);
                System.IO.File.Delete(probe);
            }
            else
            {
                using var _ = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return false;
        }
    }

    private static void Run(string tool, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true })!;
            p.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No such tool: the permission bits are all there is.
        }
    }
}

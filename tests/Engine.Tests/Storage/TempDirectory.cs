using System.Diagnostics;

namespace Ravenmark.Engine.Tests.Storage;

/// <summary>A fresh directory under the system temp folder, removed with everything in it.</summary>
public sealed class TempDirectory : IDisposable
{
    private readonly List<string> _immutable = [];

    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ravenmark-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Makes a file unwritable: read-only permissions, and for root (who ignores them) the immutable
    /// attribute where the system allows it. Returns whether writing is now refused.
    /// </summary>
    public bool MakeReadOnly(string file)
    {
        if (OperatingSystem.IsWindows()) System.IO.File.SetAttributes(file, FileAttributes.ReadOnly);
        else System.IO.File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        if (!CanWrite(file)) return true;
        if (Run("chattr", "+i", file)) _immutable.Add(file);
        return !CanWrite(file);
    }

    public void Dispose()
    {
        foreach (var f in _immutable) Run("chattr", "-i", f);
        Directory.Delete(Path, recursive: true);
    }

    private static bool CanWrite(string file)
    {
        try
        {
            using var _ = new FileStream(file, FileMode.Open, FileAccess.Write);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static bool Run(string tool, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

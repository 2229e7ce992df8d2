using System.Globalization;
using System.Runtime.InteropServices;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// Functions of the window library that raylib links in without exporting (key events, key labels, the monitor's
/// video modes), found in the loaded library's full symbol table. Only 64-bit Linux is supported; elsewhere the
/// callers fall back to what raylib offers.
/// </summary>
internal static class GlfwSymbols
{
    private const string Library = "raylib";

    // Every function the platform looks for, read from the file in one go (it is several megabytes).
    private static readonly string[] Known =
    [
        "glfwGetCurrentContext", "glfwSetKeyCallback", "glfwSetMouseButtonCallback", "glfwGetKeyName",
        "glfwGetMonitors", "glfwGetVideoModes",
    ];

    private static Dictionary<string, nint>? _found;
    private static string? _reason;

    /// <summary>The addresses of <paramref name="names"/> (all of them, or false with the reason).</summary>
    public static bool TryFind(IReadOnlyList<string> names, out Dictionary<string, nint> functions, out string? reason)
    {
        if (_found == null && _reason == null && !TryRead(out _found, out _reason)) _found = null;
        functions = [];
        reason = _reason;
        if (_found == null) return false;
        foreach (var name in names)
        {
            if (!_found.TryGetValue(name, out var address))
            {
                reason = $"{name} was not found in raylib";
                return false;
            }
            functions[name] = address;
        }
        return true;
    }

    /// <summary>
    /// The addresses of the window library's functions inside the loaded raylib: the file's symbol values plus the
    /// load address, which two exported functions must agree on (so the file read is the library loaded).
    /// </summary>
    private static bool TryRead(out Dictionary<string, nint> functions, out string? reason)
    {
        functions = [];
        reason = null;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            reason = "not on this system";
            return false;
        }
        if (!NativeLibrary.TryLoad(Library, typeof(Raylib_cs.Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var init)
            || !NativeLibrary.TryGetExport(library, "IsWindowReady", out var ready))
        {
            reason = "the raylib library was not found";
            return false;
        }
        string? path = MappedFile(init);
        if (path == null || !ElfSymbols.TryRead(path, [.. Known, "InitWindow", "IsWindowReady"], out var values))
        {
            reason = "the window library's functions were not found in raylib";
            return false;
        }
        nint load = init - (nint)values["InitWindow"];
        if (ready - (nint)values["IsWindowReady"] != load)
        {
            reason = "raylib's symbols do not match the library loaded";
            return false;
        }
        foreach (var (name, value) in values) functions[name] = load + (nint)value;
        return true;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from the kernel's list of mappings.</summary>
    private static string? MappedFile(nint address)
    {
        ulong at = (ulong)address;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int dash = line.IndexOf('-');
                int space = line.IndexOf(' ');
                if (dash <= 0 || space <= dash) continue;
                if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                    || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end))
                {
                    continue;
                }
                if (at < start || at >= end) continue;
                int slash = line.IndexOf('/');
                return slash < 0 ? null : line[slash..];
            }
            return null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}

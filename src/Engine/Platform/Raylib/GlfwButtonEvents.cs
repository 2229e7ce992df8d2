using System.Globalization;
using System.Runtime.InteropServices;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// Every key and mouse button press and release as the window system reports it, into the latches of the input
/// device and the UI pointer. Raylib only keeps the state at each poll, so a press and release between two polls
/// (a quick click or tap) would leave no trace; these hooks sit in front of raylib's own window callbacks (which
/// still run, so raylib's state is unchanged). The window library is linked into raylib without being exported,
/// so its functions are found in the library's full symbol table; where that is not possible (another system, a
/// stripped library) the device and pointer fall back to raylib's polled state.
/// </summary>
internal sealed unsafe class GlfwButtonEvents
{
    private const int Release = 0;
    private const int Press = 1;
    private const string Library = "raylib";

    private static readonly string[] Needed =
        ["InitWindow", "IsWindowReady", "glfwGetCurrentContext", "glfwSetKeyCallback", "glfwSetMouseButtonCallback"];

    private static GlfwButtonEvents? _active;
    private static delegate* unmanaged<nint, int, int, int, int, void> _raylibKey;
    private static delegate* unmanaged<nint, int, int, int, void> _raylibMouse;

    private readonly List<ButtonLatch> _keys = [];
    private readonly List<ButtonLatch> _mouse = [];

    private GlfwButtonEvents()
    {
    }

    /// <summary>Hooks the events of the window just opened; null (with a line in the log) where that is not possible.</summary>
    public static GlfwButtonEvents? TryInstall()
    {
        if (!TryFind(out var functions, out string? reason))
        {
            Log.Info($"Key and button events are read once a frame ({reason}): a click shorter than a frame may be missed.");
            return null;
        }
        var window = ((delegate* unmanaged<nint>)functions["glfwGetCurrentContext"])();
        if (window == 0)
        {
            Log.Info("Key and button events are read once a frame (no window to hook): a click shorter than a frame may be missed.");
            return null;
        }
        var events = new GlfwButtonEvents();
        _active = events;
        _raylibKey = ((delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, int, void>, delegate* unmanaged<nint, int, int, int, int, void>>)
            functions["glfwSetKeyCallback"])(window, &OnKey);
        _raylibMouse = ((delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)
            functions["glfwSetMouseButtonCallback"])(window, &OnMouseButton);
        return events;
    }

    /// <summary>The window is closing: no more events reach the latches.</summary>
    public void Uninstall()
    {
        if (_active == this) _active = null;
    }

    /// <summary>Key events go to <paramref name="latch"/>, indexed by key code.</summary>
    public void AddKeys(ButtonLatch latch) => _keys.Add(latch);

    /// <summary>Mouse button events go to <paramref name="latch"/>, indexed by button.</summary>
    public void AddMouse(ButtonLatch latch) => _mouse.Add(latch);

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (action is Press or Release) _active?.Send(_active._keys, key, action == Press);
        if (_raylibKey != null) _raylibKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action is Press or Release) _active?.Send(_active._mouse, button, action == Press);
        if (_raylibMouse != null) _raylibMouse(window, button, action, mods);
    }

    private void Send(List<ButtonLatch> latches, int button, bool down)
    {
        foreach (var latch in latches) latch.Set(button, down);
    }

    /// <summary>
    /// The addresses of the window library's functions inside the loaded raylib: the file's symbol values plus the
    /// load address, which two exported functions must agree on (so the file read is the library loaded).
    /// </summary>
    private static bool TryFind(out Dictionary<string, nint> functions, out string? reason)
    {
        functions = [];
        reason = null;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            reason = "no event hooks on this system";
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
        if (path == null || !ElfSymbols.TryRead(path, Needed, out var values))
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

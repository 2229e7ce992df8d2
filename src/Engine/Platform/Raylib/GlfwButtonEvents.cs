using System.Runtime.InteropServices;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// Every key and mouse button press and release as the window system reports it, into the latches of the input
/// device and the UI pointer. Raylib only keeps the state at each poll, so a press and release between two polls
/// (a quick click or tap) would leave no trace; these hooks sit in front of raylib's own window callbacks (which
/// still run, so raylib's state is unchanged). The window library's functions are found through
/// <see cref="GlfwSymbols"/>; where that is not possible (another system, a stripped library) the device and pointer
/// fall back to raylib's polled state.
/// </summary>
internal sealed unsafe class GlfwButtonEvents
{
    private const int Release = 0;
    private const int Press = 1;

    private static readonly string[] Needed = ["glfwGetCurrentContext", "glfwSetKeyCallback", "glfwSetMouseButtonCallback"];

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
        if (!GlfwSymbols.TryFind(Needed, out var functions, out string? reason))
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
}

using System.Runtime.InteropServices;
using Ravenmark.Engine.Input;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// What the printable keys are labelled on the keyboard layout in use, from the window library: the key in the
/// US "Q" place reads "A" on a French keyboard. Keys without a printed label (Space, Shift, F1) have none here.
/// </summary>
internal static unsafe class GlfwKeyLabels
{
    private static readonly delegate* unmanaged<int, int, byte*> GetKeyName = Find();

    public static string? Of(Key key)
    {
        if (GetKeyName == null || key == Key.None) return null;
        var name = Marshal.PtrToStringUTF8((nint)GetKeyName((int)key, 0));
        if (string.IsNullOrWhiteSpace(name)) return null;
        return name.ToUpperInvariant();
    }

    private static delegate* unmanaged<int, int, byte*> Find() =>
        GlfwSymbols.TryFind(["glfwGetKeyName"], out var f, out _) ? (delegate* unmanaged<int, int, byte*>)f["glfwGetKeyName"] : null;
}

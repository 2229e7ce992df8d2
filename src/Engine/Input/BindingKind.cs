/*
 * Tells which of a Binding's fields its factory method filled in.
 */
namespace Ravenmark.Engine.Input;

internal enum BindingKind
{
    Key,
    KeyAxis,
    KeyStick,
    MouseButton,
    MouseMotion,
    Wheel,
    PadButton,
    PadButtonAxis,
    PadAxis,
    PadTrigger,
    PadStick,
}

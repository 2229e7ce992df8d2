namespace Ravenmark.Engine.Input;

/// <summary>What kind of physical input an <see cref="InputCode"/> names.</summary>
public enum InputKind
{
    None,
    Key,
    MouseButton,
    PadButton,

    /// <summary>A pad trigger pulled past its press point, read as a button.</summary>
    PadTrigger,
}

namespace Ravenmark.Game.Settings;

/// <summary>The three buttons a control can have: two on the keyboard and mouse, one on the pad.</summary>
public enum BindingSlot
{
    Primary,
    Alternate,
    Pad,
}

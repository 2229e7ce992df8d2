namespace Ravenmark.Engine.UI;

/// <summary>The screen edge a panel comes in from and leaves by.</summary>
public enum PanelSide
{
    Left,
    Right,
    Top,
    Bottom,
}

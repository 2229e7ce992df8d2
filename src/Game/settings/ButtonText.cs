using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;

namespace Ravenmark.Game.Settings;

/// <summary>Button names for the player: as their keyboard layout labels keys when a window runs, else the US names.</summary>
public static class ButtonText
{
    public static string Of(InputCode input)
    {
        if (input.IsNone) return "—";
        if (Runtime.Current != null) return Controls.Label(input);
        return input.Kind switch
        {
            InputKind.Key => InputNames.Key(input.Key),
            InputKind.MouseButton => InputNames.MouseButton(input.MouseButton),
            InputKind.PadButton => InputNames.PadButton(input.PadButton),
            _ => InputNames.Trigger(input.Axis),
        };
    }
}

/*
 * Gives KitText the thirst label's text and tells it when the number differs from the one last
 * remembered.
 */
using System.Globalization;

namespace Ravenmark.Game.Player;

/// <summary>"Thirst : 12": the player's thirst, written by its owner.</summary>
public sealed class ThirstText : KitText
{
    public float thirstGui;
    /// <summary>
    /// Differs from the initial 0 of thirstGui, so the first comparison reports a change.
    /// </summary>
    public float oldThirstGui = -512f;

    protected override bool ValueChanged() => thirstGui != oldThirstGui;
    protected override void RememberValue() => oldThirstGui = thirstGui;
    protected override string Compose() => "Thirst : " + thirstGui.ToString(CultureInfo.InvariantCulture);
}

/*
 * Gives KitText.Update its test, memory and wording: hungerGui differing from oldHungerGui causes
 * a rewrite, with the decimal point independent of the system's language.
 */
using System.Globalization;

namespace Ravenmark.Game.Player;

/// <summary>"Hunger : 12": the player's hunger, written by its owner.</summary>
public sealed class HungerText : KitText
{
    public float hungerGui;
    public float oldHungerGui = -512f;

    protected override bool ValueChanged() => hungerGui != oldHungerGui;
    protected override void RememberValue() => oldHungerGui = hungerGui;
    protected override string Compose() => "Hunger : " + hungerGui.ToString(CultureInfo.InvariantCulture);
}

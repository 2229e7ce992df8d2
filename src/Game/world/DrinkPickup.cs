using Ravenmark.Game.Player;

namespace Ravenmark.Game.World;

/// <summary>A drink that stills thirst, when the player's thirst is switched on.</summary>
public sealed class DrinkPickup : RefreshmentPickup
{
    public int thirstToRemove = 15;

    protected override int Relief => thirstToRemove;

    protected override bool NeedOn(FPSPlayer player) => player.usePlayerThirst;

    protected override float Need(FPSPlayer player) => player.thirstPoints;

    protected override void ChangeNeed(FPSPlayer player, float amount) => player.UpdateThirst(amount);
}

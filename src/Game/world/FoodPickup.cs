using Ravenmark.Game.Player;

namespace Ravenmark.Game.World;

/// <summary>A ration that stills hunger, when the player's hunger is switched on.</summary>
public sealed class FoodPickup : RefreshmentPickup
{
    public int hungerToRemove = 15;

    protected override int Relief => hungerToRemove;

    protected override bool NeedOn(FPSPlayer player) => player.usePlayerHunger;

    protected override float Need(FPSPlayer player) => player.hungerPoints;

    protected override void ChangeNeed(FPSPlayer player, float amount) => player.UpdateHunger(amount);
}

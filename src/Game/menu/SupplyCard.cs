using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Menu;

/// <summary>One item of the supply shelf and the widgets that show it.</summary>
public sealed class SupplyCard
{
    /// <summary>"grenade" or "armor".</summary>
    public string Item = MM_manager.GrenadeItem;
    public Label? Owned;
    public Label? Price;
    public Label? UpgradePrice;
    public SceneObject? Upgrade;

    /// <summary>One pip per level 1 to 4, lit up to the item's level.</summary>
    public List<Image> Pips = [];
}

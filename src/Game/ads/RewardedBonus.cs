namespace Ravenmark.Game.Ads;

/// <summary>
/// The kinds of bonus a watched clip pays, as <see cref="State.PlayerPref.RewardedBonusType"/> names them. Every
/// control that starts a clip sets the kind it grants first.
/// </summary>
public static class RewardedBonus
{
    /// <summary>Menu: 15 coins (the initial, empty value).</summary>
    public const string Coins = "";

    /// <summary>Menu: one grenade.</summary>
    public const string Grenade = "Grenade";

    /// <summary>Menu: one armour kit.</summary>
    public const string Armor = "Armor";

    /// <summary>Menu: 3 medals.</summary>
    public const string Medal = "Medal";

    /// <summary>Mission: one armour kit.</summary>
    public const string MissionArmor = "Playmode_Armor";

    /// <summary>Mission: one grenade.</summary>
    public const string MissionGrenade = "Playmode_Grenade";

    /// <summary>Mission: 10 health.</summary>
    public const string MissionHealth = "Playmode_Health";

    /// <summary>Mission: 6 rounds for the gun in hand.</summary>
    public const string MissionBullet = "Playmode_Bullet";

    public const int CoinBonus = 15;
    public const int MedalBonus = 3;
}

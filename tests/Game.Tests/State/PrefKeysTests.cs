/*
 * Compares each key built by PrefKeys with its literal text, or with the constant that must name
 * the same entry. The spacing is uneven and has to stay so: one mission key has a space before its
 * number and the other has none.
 */
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.State;

public sealed class PrefKeysTests
{
    // Saved progress is found by these exact strings; a changed space or spelling loses a player's data.
    public static TheoryData<string, string> Keys => new()
    {
        { PrefKeys.Star(3), "Star 3" },
        { PrefKeys.IsGunBuyed(12), "IsGunBuyed12" },
        { PrefKeys.Upgrade(4), "upgrade4" },
        { PrefKeys.UpgradeItem("grenade"), PrefKeys.UpgradeGrenade },
        { PrefKeys.UpgradeItem("armor"), PrefKeys.UpgradeArmor },
        { PrefKeys.PlusAccuracy(2), "PlusAccuracy2" },
        { PrefKeys.TaskCompleted(99), "TaskCompleted99" },
        { PrefKeys.TempPercentage(7), "Temp_percentage =7" },
        { PrefKeys.KillsByWeapon("AK47"), "Total Enemies Kills By Weapon AK47" },
        { PrefKeys.TotalArea("HeadShot"), PrefKeys.TotalHeadShot },
        { PrefKeys.TotalEnemyInMission(5), "Total Enemy In Mission 5" },
        { PrefKeys.KillsInMission(5), "Total Enemies Kill In Mission5" },
    };

    /// <summary>
    /// A failing row means that saved values would be looked up under another name, so correct the
    /// builder and not the expected text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_are_built_exactly_as_stored(string built, string stored) => Assert.Equal(stored, built);
}

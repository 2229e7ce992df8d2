/*
 * Gives static PlayerPref fields new values and checks that RestoreInitialValues undoes them all.
 * The sample takes in whole numbers, floats, booleans and strings.
 */
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.State;

public sealed class PlayerPrefTests : IDisposable
{
    /// <summary>
    /// The fields are static, so they are restored even when the test fails halfway; otherwise
    /// later tests would start from its values.
    /// </summary>
    public void Dispose() => PlayerPref.RestoreInitialValues();

    [Fact]
    public void Restoring_puts_every_kind_of_field_back_to_the_value_it_is_declared_with()
    {
        PlayerPref.TotalDoller = 999;
        // Several declared values are not zero, false or empty, such as 2 here and 500 below, so a
        // restore that merely cleared the fields would fail.
        PlayerPref.secondarygun = 5;
        PlayerPref.Range_AutoFire = 0;
        PlayerPref.TotalTimePlayed = 12.5f;
        PlayerPref.IsQualityLow = false;
        PlayerPref.IsGameOver = true;
        PlayerPref.MissionName = "Elsewhere";
        PlayerPref.RewardedBonusType = "coins";

        PlayerPref.RestoreInitialValues();

        Assert.Equal(0, PlayerPref.TotalDoller);
        Assert.Equal(2, PlayerPref.secondarygun);
        Assert.Equal(500, PlayerPref.Range_AutoFire);
        Assert.Equal(0f, PlayerPref.TotalTimePlayed);
        Assert.True(PlayerPref.IsQualityLow);
        Assert.False(PlayerPref.IsGameOver);
        Assert.Equal("SuicideFactory", PlayerPref.MissionName);
        Assert.Equal("", PlayerPref.RewardedBonusType);
    }
}

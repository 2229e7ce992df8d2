/*
 * Checks the running count shown when a balance changes, together with the highlight that
 * accompanies it. Target picks the label and highlight that belong to a callback name, and the
 * test samples the count just before and just after its expected end.
 */
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Tests.Menu;

public sealed class CountingTests : MenuFixture
{
    public CountingTests()
    {
        StartMenu();
        Settle();
    }

    private (Label Text, PanelMotion Highlight) Target(string callback) => callback switch
    {
        "questmadal" => (Manager.OBQuest.TxtMedal!, Animation.QuestMedal!),
        "shopAnaimation" => (Manager.OBWeapon.TxtTotalDaller!, Animation.ShopCash!),
        _ => (Manager.OBWeapon.TxtTotalMedal!, Animation.ShopMedal!),
    };

    // Seconds per unit fall as the change grows: 5 units take 0.5 s, 100 and 200 take 1 s, 1000 take 2 s.
    [Theory]
    [InlineData(0, 5, "questmadal", 0.5f)]
    [InlineData(300, 200, "shopAnaimation", 1f)]
    [InlineData(40, 240, "shopMedalAnaimation", 1f)]
    [InlineData(1000, 0, "questmadal", 2f)]
    public void A_balance_text_counts_to_its_new_value_in_the_time_its_size_takes(int from, int to, string callback, float seconds)
    {
        var (text, highlight) = Target(callback);
        // At 60 frames a second, 0.5 s is 30 frames: the first look comes after 28 and the second
        // after 31, leaving a little slack for rounding on either side.
        int frames = (int)MathF.Round(seconds * 60f);

        Manager.animation_number(from, to, callback);
        Assert.True(Manager.counting!.IsPlaying);
        Host.RunFrames(frames - 2);

        Assert.NotEqual(to.ToString(), text.Text);
        Assert.True(Manager.counting.IsPlaying);
        Assert.True(highlight.SceneObject.ActiveSelf);
        int value = int.Parse(text.Text);
        // Min and Max make the range hold for a count going down too, such as 1000 to 0.
        Assert.InRange(value, Math.Min(from, to), Math.Max(from, to));

        Host.RunFrames(3);
        Assert.Equal(to.ToString(), text.Text);
        Assert.False(Manager.counting.IsPlaying);

        Host.RunSeconds(1f);
        Assert.False(highlight.SceneObject.ActiveSelf);
    }
}

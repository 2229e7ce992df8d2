/*
 * Checks the score page and the footer's links. The score test fills Store before the start and
 * compares the labels with it, while PlayTime is also tried on its own. The link tests click
 * footer buttons and then look at what DeviceServices.Headless recorded, so no real clipboard or
 * browser is involved, and at the notice the menu shows the player.
 */
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;
using Ravenmark.Game.Menu;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Menu;

public sealed class ScoreAndLinksTests : MenuFixture
{
    [Fact]
    public void The_score_page_shows_the_lifetime_statistics_with_play_time_as_minutes_and_seconds()
    {
        Store.SetInt(PrefKeys.TotalKillsInAllMissions, 412);
        Store.SetInt(PrefKeys.TotalHeadShot, 57);
        Store.SetInt(PrefKeys.TotalMedal, 19);
        Store.SetInt(PrefKeys.TotalDoller, 1830);
        Store.SetFloat(PrefKeys.TotalTimePlayed, 3725f);
        StartMenu();

        Click(Find<Button>("Menu/Buttons/RecordsButton"));
        Settle();

        var s = Manager.OBScore;
        Assert.Equal("Score", Animation.status);
        // The play time of 3725 seconds is 62 × 60 + 5, so it reads 62:05.
        Assert.Equal(["412", "57", "62:05", "19", "1830"], new[] { s.TxtKill, s.TxtHeadshot, s.TxtTotalTime, s.TxtMedal, s.Txt }.Select(l => l!.Text));
    }

    /// <summary>
    /// There is no hours part: minutes run on past 59 and may take three digits, as 6000 seconds
    /// do.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(3725f, "62:05")]
    [InlineData(6000f, "100:00")]
    public void Play_time_reads_as_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, MM_manager.PlayTime(seconds));

    [Fact]
    public void Sharing_copies_the_text_and_says_so_for_a_moment()
    {
        StartMenu();
        Settle();
        Click(Find<Button>("Menu/Footer/ShareButton"));

        Assert.Equal(MenuLinks.ShareText, DeviceServices.Headless.ClipboardText);
        var notice = Manager.Notice!;
        Assert.True(notice.Panel!.SceneObject.ActiveSelf);
        Assert.Contains("clipboard", notice.Text!.Text);
        Assert.Contains(Manager.GameName, notice.Text.Text);

        // One second more than the notice's own time leaves room for the frames around its end.
        Host.RunSeconds(notice.Seconds + 1f);
        Assert.False(notice.Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_website_button_opens_its_address_and_other_addresses_are_refused()
    {
        StartMenu();
        Settle();
        Click(Find<Button>("Menu/Footer/WebsiteButton"));
        // These two go straight to openurl, as no button carries them. Neither may reach the
        // opened list, and both must leave a warning.
        Manager.openurl("file:///etc/passwd");
        Manager.openurl("javascript:alert(1)");

        Assert.Equal([new Uri(MenuLinks.Website)], DeviceServices.Headless.OpenedAddresses);
        Assert.Equal(2, Warnings.Count(w => w.StartsWith("Refused to open")));
    }

    [Fact]
    public void A_link_that_does_not_open_says_so_in_the_menu()
    {
        // Must be in place before the click; the using ends it with the test.
        using var noBrowser = new NoBrowser();
        StartMenu();
        Settle();
        Click(Find<Button>("Menu/Footer/WebsiteButton"));

        var notice = Manager.Notice!;
        Assert.True(notice.Panel!.SceneObject.ActiveSelf);
        Assert.Equal("Could not open the browser: " + MenuLinks.Website, notice.Text!.Text);
    }
}

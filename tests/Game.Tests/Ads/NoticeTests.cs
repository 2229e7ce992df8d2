/*
 * Checks the short notices that slide in during a mission: how long they stay, which replace each
 * other, and which game event raises which. Each test launches a mission through AdsMission,
 * triggers notices by calling ExtraItemADs or by causing the event in play, then advances the
 * mission and looks at the panels. Notice time is play time, so a stopped game holds a notice on
 * screen. The waits allow for the slide out after a notice's time is up.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Ads;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Tests.Ads;

public sealed class NoticeTests
{
    /// <summary>
    /// The pattern covers both states, so the active check applies to either: a panel still sliding
    /// in counts as shown, one sliding out does not.
    /// </summary>
    private static bool IsIn(PanelMotion? panel) => panel!.SceneObject.ActiveSelf && panel.State is PanelMotionState.In or PanelMotionState.MovingIn;

    /// <summary>
    /// Test data can hold only constants, so a case names its panel and this finds the instance in
    /// the mission just launched. A name without an entry throws, so a new case needs its line
    /// here.
    /// </summary>
    private static PanelMotion Panel(ExtraItemADs extra, string name) => name switch
    {
        nameof(ExtraItemADs.HeadShoot) => extra.HeadShoot!,
        nameof(ExtraItemADs.armorEquiped) => extra.armorEquiped!,
        nameof(ExtraItemADs.FreeGrenade) => extra.FreeGrenade!,
        nameof(ExtraItemADs.TextMinesNearby) => extra.TextMinesNearby!,
        nameof(ExtraItemADs.TextExtraWarning) => extra.TextExtraWarning!,
        nameof(ExtraItemADs.healthFull) => extra.healthFull!,
        nameof(ExtraItemADs.MagazineFull) => extra.MagazineFull!,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    // A head shot shows for 2 s, every other notice for 3 s (the panel then takes a moment to leave).
    [Theory]
    [InlineData(nameof(ExtraItemADs.headshoot_in), nameof(ExtraItemADs.HeadShoot), 2f)]
    [InlineData(nameof(ExtraItemADs.armorPick_in), nameof(ExtraItemADs.armorEquiped), 3f)]
    [InlineData(nameof(ExtraItemADs.FreeGrenade_in), nameof(ExtraItemADs.FreeGrenade), 3f)]
    [InlineData(nameof(ExtraItemADs.MinesNearby_in), nameof(ExtraItemADs.TextMinesNearby), 3f)]
    [InlineData(nameof(ExtraItemADs.ExtraTextShow_in), nameof(ExtraItemADs.TextExtraWarning), 3f)]
    public void A_notice_slides_in_for_its_time_and_out_again(string operation, string panel, float seconds)
    {
        using var m = AdsMission.Launch();
        // The operation is sent by name, so renaming the method without nameof would break the
        // link only at run time.
        m.Manager.SendMessage(operation);
        var notice = Panel(m.Extra, panel);
        // For a head shot this looks at 1.9 s, when the notice must still be in, and then at 2.5
        // s, when it must be hidden; for the others at 2.9 s and 3.5 s.
        m.Driver.RunSeconds(seconds - 0.1f);
        Assert.True(IsIn(notice));
        m.Driver.RunSeconds(0.6f);
        Assert.False(notice.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Item_notices_replace_each_other_warnings_overlap_and_a_notice_shown_again_stays_its_full_time()
    {
        using var m = AdsMission.Launch();
        var extra = m.Extra;
        extra.armorPick_in();
        extra.MinesNearby_in();
        m.Driver.RunSeconds(2f);
        // Two seconds in, the armour notice still has a second to run. Its absence half a second
        // later therefore comes from the grenade notice replacing it, not from its own time
        // ending.
        extra.FreeGrenade_in();
        extra.ExtraTextShow_in();
        extra.MinesNearby_in();
        m.Driver.RunSeconds(0.5f);
        Assert.False(extra.armorEquiped!.SceneObject.ActiveSelf);
        Assert.True(IsIn(extra.FreeGrenade));
        Assert.True(IsIn(extra.TextMinesNearby));
        Assert.True(IsIn(extra.TextExtraWarning));

        // Shown again 2 s in, the mines notice stays 3 s from then, not from the first time.
        m.Driver.RunSeconds(2f);
        Assert.True(IsIn(extra.TextMinesNearby));
        // The clock is now at 5.5 s, which is 3.5 s after the second showing: three seconds of
        // display and time to leave.
        m.Driver.RunSeconds(1f);
        Assert.False(extra.TextMinesNearby!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_notice_shown_while_play_is_stopped_stays_until_play_resumes()
    {
        using var m = AdsMission.Launch(coins: 0);
        var extra = m.Extra;
        extra.healthAnimate_in();
        // Nobody has been hurt, so the button answers with the full health notice instead of a
        // sale. The open offer has stopped play, and five seconds pass without using up any of the
        // notice's three.
        extra.useButon_health();
        m.Driver.RunSeconds(5f);
        Assert.True(IsIn(extra.healthFull));

        extra.lackofcash_out();
        extra.healthAnimate_out();
        // Play runs again once the windows are closed, and only now does the notice's time count
        // down.
        m.Driver.RunSeconds(3.5f);
        Assert.False(extra.healthFull!.SceneObject.ActiveSelf);
    }

    // Each cause reaches its notice the way it does in play: through the mission manager, or from the mine light.
    [Theory]
    [InlineData("armour", nameof(ExtraItemADs.armorEquiped))]
    [InlineData("health pickup at full health", nameof(ExtraItemADs.healthFull))]
    [InlineData("ammunition pickup", nameof(ExtraItemADs.MagazineFull))]
    [InlineData("head shot", nameof(ExtraItemADs.HeadShoot))]
    [InlineData("body shot", null)]
    [InlineData("mine light", nameof(ExtraItemADs.TextMinesNearby))]
    public void Each_cause_shows_its_notice(string cause, string? panel)
    {
        using var m = AdsMission.Launch();
        var gp = m.Driver.Manager;
        switch (cause)
        {
            case "armour":
                // A piece of armour must be in stock for it to be used, so one is stored first.
                Prefs.SetInt(PrefKeys.TotalArmor, 1);
                gp.usearmor();
                break;
            case "health pickup at full health":
                new SceneObject("Med kit").AddComponent<HealthPickup>();
                // The new pickup gets one frame in the scene before it is used.
                m.Driver.Host.Step();
                SceneObject.FindObjectOfType<HealthPickup>()!.PickUpItem(m.Player.SceneObject);
                break;
            case "ammunition pickup":
                // The reserve is set well below its limit, 10 of 90, so the pickup has room to add
                // rounds.
                m.Gun(ammo: 10, maxAmmo: 90);
                new SceneObject("Ammo box").AddComponent<AmmoPickup>();
                m.Driver.Host.Step();
                SceneObject.FindObjectOfType<AmmoPickup>()!.PickUpItem();
                break;
            case "head shot": gp.SaveTotalHeadShoot("HeadShot"); break;
            case "mine light":
                // Nothing is called here: the light is placed 3 units from the player and has to
                // raise the warning by itself.
                new SceneObject("Mine light").AddComponent<MineLight>().Transform.Position = m.Player.Transform.Position + new Vector3(3f, 0f, 0f);
                break;
            default: gp.SaveTotalHeadShoot("BodyHit"); break;
        }
        m.Driver.RunSeconds(0.5f);
        var extra = m.Extra;
        // The list includes panels that no case expects, so a cause that raised a second notice as
        // well would fail.
        PanelMotion?[] all = [extra.armorEquiped, extra.healthFull, extra.MagazineFull, extra.HeadShoot, extra.AmmoEquiped, extra.healthEquiped,
            extra.TextMinesNearby];
        // With no panel expected, the null test comes first and keeps Panel from being asked for a
        // missing name; every listed notice must then be out.
        foreach (var notice in all) Assert.Equal(panel != null && notice == Panel(extra, panel), IsIn(notice));
        if (cause == "ammunition pickup") Assert.Contains("/", extra.TxtAmo!.Text);
    }
}

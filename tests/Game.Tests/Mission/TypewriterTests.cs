/*
 * Plays the mission intro in a small scene of its own: three chained typewriters, the panel that
 * holds their lines and the target banner. The scene callback fills the local variables lines and
 * banner, so they are usable only after LoadScene. From then on the test moves the clock forward
 * in small steps and looks at the text and the banner just before and just after each expected
 * change.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Mission;

public sealed class TypewriterTests
{
    private const float Step = 0.005f;

    [Fact]
    public void Three_links_type_name_date_and_location_in_turn_then_the_target_banner_shows_for_ten_seconds()
    {
        // PlayerPref is static, so values left by an earlier test are put back before the scene is
        // built.
        PlayerPref.RestoreInitialValues();
        using var host = new HeadlessHost();
        Label[] lines = [];
        PanelMotion banner = null!;
        host.Register(new SceneDefinition("intro", _ =>
        {
            var table = new SceneObject("AllMissionInfo").AddComponent<AllMissionInfo>();
            MissionCatalogue.Fill(table);
            var canvas = Widgets.Canvas();
            var bannerPanel = Widgets.Panel(canvas.Transform, "TargetTask", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(400f, 60f));
            banner = bannerPanel.SceneObject.AddComponent<PanelMotion>(p => p.Side = PanelSide.Top);
            bannerPanel.SceneObject.SetActive(false);
            new SceneObject(GP_manager.ObjectName).AddComponent<GP_animation>(a => a.TargetTask = banner);
            var panel = Widgets.Group(canvas.Transform, "Intro", Vector2.Zero, Vector2.Zero, new Vector2(500f, 120f));
            lines = [.. Enumerable.Range(0, 3).Select(i => Widgets.Label(panel.Transform, "Line " + i, "", Vector2.Zero, new Vector2(0f, i * 30f), new Vector2(500f, 30f)))];
            Typewriter? next = null;
            // Built from last to first, because each typewriter is handed the one that follows it;
            // the last gets null.
            for (int i = 2; i >= 0; i--)
            {
                // A for loop has one i for all its passes, and next is about to be overwritten, so
                // the lambda captures copies.
                int k = i;
                var follower = next;
                next = lines[i].SceneObject.AddComponent<Typewriter>(t =>
                {
                    t.MissionDetailsTextField = lines[k];
                    t.ObAllmissoninfo = table;
                    t.IsName = k == 0;
                    t.IsDate = k == 1;
                    t.IsLocation = k == 2;
                    t.doStart = k == 0;
                    t.nextTypewriter = follower;
                    t.info = panel.SceneObject;
                });
            }
        }));
        host.LoadScene(0);

        // "Mission: SuicideFactory" (23 letters), "Date: 14 March, 05:40" (21), "Location: Kessel Works, Varn river valley" (41):
        // a letter every 0.02 s, the next line starting with the last letter of the one before.
        (float At, int Name, int Date, int Place)[] checks =
        [
            (0f, 1, 0, 0), (0.435f, 22, 0, 0), (0.445f, 23, 1, 0), (0.835f, 23, 20, 0),
            (0.845f, 23, 21, 1), (1.635f, 23, 21, 40), (1.645f, 23, 21, 41),
        ];
        // Letter n of a line appears (n - 1) * 0.02 s after its first, so the 23rd letter of the
        // name comes at 0.44 s. The date starts there and ends at 0.44 + 20 * 0.02 = 0.84 s, and
        // the place ends at 0.84 + 40 * 0.02 = 1.64 s. The checks sit 5 ms to either side. They
        // must stay in rising order, since RunTo cannot go back.
        foreach (var (at, name, date, place) in checks)
        {
            RunTo(host, at);
            Assert.Equal((name, date, place), (lines[0].Text.Length, lines[1].Text.Length, lines[2].Text.Length));
        }
        Assert.Equal(["Mission: SuicideFactory", "Date: 14 March, 05:40", "Location: Kessel Works, Varn river valley"], lines.Select(l => l.Text));

        // The panel gives way to the banner one second after the last letter, at 2.64 s, and the
        // banner leaves ten seconds later, at 12.64 s.
        RunTo(host, 2.635f);
        Assert.False(banner.SceneObject.ActiveSelf);
        Assert.NotNull(SceneObject.Find("Intro"));
        RunTo(host, 2.645f);
        Assert.Equal(PanelMotionState.MovingIn, banner.State);
        Assert.Null(SceneObject.Find("Intro"));
        RunTo(host, 12.635f);
        Assert.Equal(PanelMotionState.In, banner.State);
        RunTo(host, 12.645f);
        Assert.Equal(PanelMotionState.MovingOut, banner.State);
    }

    /// <summary>
    /// Does nothing if the clock is already there, as in the check at 0 s. The tolerance absorbs
    /// the rounding of many added steps; without it one extra step could land on the very moment a
    /// letter appears.
    /// </summary>
    private static void RunTo(HeadlessHost host, float seconds)
    {
        while (host.Runtime.Clock.TimeD < seconds - 1e-6) host.Step(Step);
    }
}

/*
 * Checks that balances and scores stay readable in their labels even at the extremes of an int.
 * The test writes one value under each of the saved keys, starts the menu, refreshes the texts and
 * passes each label to AssertFits, which checks the number shown and, when the real font is
 * installed, its width.
 */
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Menu;

public sealed class BalanceTextTests : MenuFixture
{
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(99_999)]
    public void Every_balance_and_score_fits_its_box_on_one_line_at_any_value(int value)
    {
        foreach (var key in new[] { PrefKeys.TotalDoller, PrefKeys.TotalMedal, PrefKeys.TotalGarnade, PrefKeys.TotalArmor,
                     PrefKeys.TotalKillsInAllMissions, PrefKeys.TotalHeadShot })
        {
            // The values must be stored before StartMenu, since the menu reads the saved balances
            // as it starts.
            Prefs.SetInt(key, value);
        }
        StartMenu();
        Manager.ResetDoler();
        Manager.MenuToScore();

        var m = Manager;
        Label?[] boxes =
        [
            m.OBMenu.Txt, m.OBMenu.TxtMedal, m.OBQuest.Txt, m.OBQuest.TxtMedal, m.OBStore.Txt, m.OBStore.TxtMedal,
            m.OBWeapon.TxtTotalDaller, m.OBWeapon.TxtTotalMedal, m.OBWeapon.TxtTotalGarnade, m.OBWeapon.TxtTotalArmor,
            m.OBScore.TxtKill, m.OBScore.TxtHeadshot, m.OBScore.TxtMedal, m.OBScore.Txt,
        ];
        Assert.DoesNotContain(null, boxes);
        Assert.All(boxes, box => AssertFits(box!, value));
    }

    internal static void AssertFits(Label box, int value)
    {
        // The number itself, or a compact form of it that is never more than the value.
        if (box.Text.Length > 0 && char.IsLetter(box.Text[^1]))
        {
            Assert.Matches(@"^-?\d{1,3}(\.\d)?[KMB]$", box.Text);
            double shown = double.Parse(box.Text[..^1], System.Globalization.CultureInfo.InvariantCulture) *
                           box.Text[^1] switch { 'K' => 1e3, 'M' => 1e6, _ => 1e9 };
            // The compact form may fall short by at most a tenth and may not exceed the value:
            // 99.9K for 99,999 is 99 short and passes, while 100K would fail. The cast to double
            // comes before Abs because Math.Abs throws on int.MinValue.
            Assert.InRange(Math.Abs((double)value) - Math.Abs(shown), 0, Math.Abs((double)value) * 0.1);
            Assert.Equal(value < 0, shown < 0);
        }
        else
        {
            Assert.Equal(value, int.Parse(box.Text, System.Globalization.CultureInfo.InvariantCulture));
        }
        // Widths mean something only with the real font, so without it the check ends after the
        // text.
        if (!RealFont.Installed) return;
        Assert.True(RealFont.Width(box) <= RealFont.Room(box),
            $"{box.Transform.Parent?.SceneObject.Name}/{box.SceneObject.Name}: \"{box.Text}\" is {RealFont.Width(box)} wide in a box of {RealFont.Room(box)}");
    }
}

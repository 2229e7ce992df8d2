/*
 * Slides short notices in over the mission HUD and takes them out again after a set time. Each _in
 * method hands its panel and the name of its _out method to ShowNotice, which schedules that
 * method with Invoke. Item notices go through ShowItemNotice first, which sends away any other
 * item notice still open; the headshot, mines and warning notices skip that step and can stand
 * beside one.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Ads;

public sealed partial class ExtraItemADs
{
    public const float NoticeSeconds = 3f;
    public const float HeadShotSeconds = 2f;

    /// <summary>
    /// The name passed here must belong to the method that moves out this same panel, since both
    /// the timer and its cancelling find it by name.
    /// </summary>
    public void armorPick_in() => ShowItemNotice(armorEquiped, nameof(armorPick_out));

    public void armorPick_out() => armorEquiped?.MoveOut();

    public void ammoPick_in() => ShowItemNotice(AmmoEquiped, nameof(ammoPick_out));

    public void ammoPick_out() => AmmoEquiped?.MoveOut();

    public void healthPick_in() => ShowItemNotice(healthEquiped, nameof(healthPick_out));

    public void healthPick_out() => healthEquiped?.MoveOut();

    public void healthfull_in() => ShowItemNotice(healthFull, nameof(healthfull_out));

    public void healthfull_out() => healthFull?.MoveOut();

    public void MagazineFull_in() => ShowItemNotice(MagazineFull, nameof(MagazineFull_out));

    public void MagazineFull_out() => MagazineFull?.MoveOut();

    public void FreeGrenade_in() => ShowItemNotice(FreeGrenade, nameof(FreeGrenade_out));

    public void FreeGrenade_out() => FreeGrenade?.MoveOut();

    public void headshoot_in() => ShowNotice(HeadShoot, nameof(headshoot_out), HeadShotSeconds, AudioHeadShoot);

    public void headshoot_out() => HeadShoot?.MoveOut();

    public void MinesNearby_in() => ShowNotice(TextMinesNearby, nameof(Minesnearby_out), NoticeSeconds, AudioSwipe);

    public void Minesnearby_out() => TextMinesNearby?.MoveOut();

    public void ExtraTextShow_in() => ShowNotice(TextExtraWarning, nameof(ExtraTextShow_out), NoticeSeconds, AudioSwipe);

    public void ExtraTextShow_out() => TextExtraWarning?.MoveOut();

    /// <summary>
    /// The item notices (armour, ammunition, health, magazine, grenade) share one place beside the HUD: a new one
    /// replaces the one showing, which leaves at once.
    /// </summary>
    private void ShowItemNotice(PanelMotion? panel, string outOperation)
    {
        // Checked before the replacements, so a notice without a panel leaves the one now showing
        // in place.
        if (panel == null) return;
        // The list must hold every panel that shares the place; one left out would stay open under
        // a new notice. The panel being shown is in it too and is skipped by ReplaceItemNotice.
        ReplaceItemNotice(panel, armorEquiped, nameof(armorPick_out));
        ReplaceItemNotice(panel, AmmoEquiped, nameof(ammoPick_out));
        ReplaceItemNotice(panel, healthEquiped, nameof(healthPick_out));
        ReplaceItemNotice(panel, healthFull, nameof(healthfull_out));
        ReplaceItemNotice(panel, MagazineFull, nameof(MagazineFull_out));
        ReplaceItemNotice(panel, FreeGrenade, nameof(FreeGrenade_out));
        ShowNotice(panel, outOperation, NoticeSeconds, AudioSwipe);
    }

    private void ReplaceItemNotice(PanelMotion shown, PanelMotion? other, string outOperation)
    {
        if (other == null || other == shown || !IsOpen(other)) return;
        // Drops the pending timer, as the panel leaves now and needs no second MoveOut later.
        CancelInvoke(outOperation);
        other.MoveOut();
    }

    /// <summary>Slides the notice in and out again <paramref name="seconds"/> of play later; shown again, it stays the full time from now.</summary>
    private void ShowNotice(PanelMotion? panel, string outOperation, float seconds, AudioSource? sound)
    {
        // Returning before the sound keeps a notice without a panel silent.
        if (panel == null) return;
        PlaySound(sound);
        // Without this the earlier timer would cut a repeated notice short: shown at 0 and again
        // at 2 seconds with a time of 3, it would leave at 3 instead of 5.
        CancelInvoke(outOperation);
        panel.MoveIn();
        Invoke(outOperation, seconds);
    }
}

/*
 * Turns the zoom control into the zoomed flag, with one timing rule for holding and tapping.
 * UpdateZoomState stamps press and release times, and zoomStartState and zoomEndState let each
 * edge through once. ApplyDamage shares the state: it can clear zoomed and set blockState.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Player;

// Zoom: the zoom control's hold/toggle machine that aiming, weapons and movement read, and the sniper scope
// reports to the mission manager.
public sealed partial class FPSPlayer
{
    public bool zoomed;
    public bool zoomBtnState = true;
    public float zoomStopTime;
    public float zoomStart = -2f;
    public bool zoomStartState;
    public float zoomEnd;
    public bool zoomEndState;

    /// <summary>Longest press that toggles the zoom: 0 zooms while held, 999 toggles on every press, 0.4 does both.</summary>
    public float zoomDelay = PlayerTuning.ZoomDelay;
    public bool dzAiming;

    private void UpdateZoomState(InputControl input, float now)
    {
        var wb = WeaponBehaviorComponent;
        var walker = FPSWalkerComponent;
        bool proneMove = walker is { proneMove: true };
        bool wanted = input.zoomHold && wb is { canZoom: true } && !blockState && !proneMove && walker is not { hideWeapon: true };
        // With 0.4 at normal speed, a 0.2 second tap leaves the zoom on until the next press,
        // while a 1 second hold ends it on release; at half speed the limit is 0.2.
        float delay = zoomDelay * Time.TimeScale;
        if (wanted)
        {
            if (!zoomStartState)
            {
                zoomStart = now;
                zoomStartState = true;
                zoomEndState = false;
                // zoomEnd is the earlier release, so the difference is normally negative and the
                // press toggles.
                if (zoomEnd - zoomStart < delay)
                {
                    zoomed = !zoomed;
                    ReportSniperZoom();
                }
            }
        }
        else
        {
            // A hit that cancels the block leaves blockState set until release, so a held control
            // cannot raise the guard again.
            if (!input.zoomHold) blockState = false;
            if (!zoomEndState)
            {
                zoomEnd = now;
                zoomEndState = true;
                zoomStartState = false;
                if (zoomEnd - zoomStart > delay) zoomed = false;
            }
        }

        if (proneMove)
        {
            // Ends even a tapped zoom, which the release test leaves on; a control still held
            // afterwards counts as a new press.
            zoomed = false;
            zoomStartState = false;
            zoomEndState = true;
        }

        if (zoomed)
        {
            zoomBtnState = false;
        }
        else if (!zoomBtnState)
        {
            // Stamped once per zoom, also when ApplyDamage ended it.
            zoomStopTime = now;
            zoomBtnState = true;
        }
    }

    private void ReportSniperZoom()
    {
        if (Ob_GPmanaer is not { } manager || PlayerPref.CurrentWeaponName != "Sniper") return;
        if (zoomed)
        {
            manager.SendMessage(GPManagerCalls.Zoom_in1);
        }
        else
        {
            manager.SendMessage(GPManagerCalls.Zoom_out);
        }
        manager.SendMessage(GPManagerCalls.CrossHairHide);
    }
}

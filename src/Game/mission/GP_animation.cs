/*
 * Moves two mission banners in and out; each show call schedules its own hide by name ten seconds
 * later. Panels or labels left null are skipped.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Mission;

/// <summary>The mission's two banners: the target task, and the extra-task progress ("Diffuse Bomb  1/2").</summary>
public sealed class GP_animation : Behaviour
{
    public Canvas? m_Canvas;
    public PanelMotion? TargetTask;
    public PanelMotion? ExtraTaskComplete;
    public Label? TxtTargetTask;
    public Label? TxtExtraTaskComple;

    protected override void Awake()
    {
        // Read once here, so a later change to MissionTask does not reach the label.
        if (TxtTargetTask != null) TxtTargetTask.Text = PlayerPref.MissionTask;
        // Static, so the switch is not limited to these two panels.
        if (Enabled) PanelMotion.AutoAnimate = false;
    }

    public void TargetTaskTextShow()
    {
        TargetTask?.MoveIn();
        Invoke(nameof(TargetTaskTextHide), 10f);
    }

    public void TargetTaskTextHide() => TargetTask?.MoveOut();

    public void ExtraTaskCompleteShow(string Task)
    {
        if (TxtExtraTaskComple != null) TxtExtraTaskComple.Text = Task;
        ExtraTaskComplete?.MoveIn();
        Invoke(nameof(ExtraTaskCompleteHide), 10f);
    }

    /// <summary>
    /// GP_manager also calls this directly when the mission's last goal is met, ahead of the ten
    /// seconds.
    /// </summary>
    public void ExtraTaskCompleteHide() => ExtraTaskComplete?.MoveOut();
}

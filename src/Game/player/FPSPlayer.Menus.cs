/*
 * Stops time for the menu and the pause, and readies the player for a restart. UpdateMenuAndPause
 * runs first in Update and handles the menu before the pause. Both toggles read a time scale of
 * zero as stopped and save the running scale, so slow motion resumes at the speed it had.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Player;

// The in-game menu and the bare pause, both by the time scale, and the restart of the mission.
public sealed partial class FPSPlayer
{
    public bool menuDisplayed;
    public bool paused;
    public float menuTime;
    public float pauseTime;

    /// <summary>A restart is under way; input is ignored.</summary>
    public bool restarting;

    /// <summary>Fades to black and reloads the mission.</summary>
    public void RestartMap()
    {
        Time.TimeScale = 1f;
        if (levelLoadFadeObj != null)
        {
            SceneObject.Instantiate(levelLoadFadeObj).GetComponent<LevelLoadFade>()?.FadeAndLoadLevel(Color.Black, 2f, false);
        }
        // Also makes UpdateBulletTime return early, so the scale of 1 set above is not eased back
        // to slow motion.
        restarting = true;
        if (FPSWalkerComponent is { } walker)
        {
            walker.inputX = 0f;
            walker.inputY = 0f;
            walker.cancelSprint = true;
        }
        if (WeaponBehaviorComponent is { } wb) wb.shooting = false;
    }

    private void UpdateMenuAndPause(InputControl input)
    {
        if (input.menuPress && MainMenuComponent is { useMainMenu: true } menu) ToggleMenu(menu);

        // Ignored while the menu is up, or the pause control could restart time behind it.
        if (input.pausePress && !menuDisplayed)
        {
            if (Time.TimeScale > 0f)
            {
                paused = true;
                pauseTime = Time.TimeScale;
                Time.TimeScale = 0f;
            }
            else
            {
                Time.TimeScale = pauseTime;
                paused = false;
            }
        }
    }

    private void ToggleMenu(MainMenu menu)
    {
        menuDisplayed = !menuDisplayed;
        menu.Enabled = menuDisplayed;
        if (!menuDisplayed) paused = false;
        if (Time.TimeScale > 0f)
        {
            if (!paused) menuTime = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else
        {
            // Reached on closing, and on opening over a pause, where paused keeps the scale at
            // zero.
            Time.TimeScale = paused ? 0f : menuTime;
        }
    }
}

using Ravenmark.Game.Settings;

namespace Ravenmark.Game.Content;

/// <summary>What every scene needs of the desktop settings: the game's key layout in the player's table, and the runner that keeps the settings in effect.</summary>
public static class DesktopSetup
{
    public static void Ensure()
    {
        ControlBindings.Use(DesktopBindings.Layout);
        DesktopSettingsRunner.Ensure();
    }
}

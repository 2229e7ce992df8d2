namespace Ravenmark.Game.Content;

internal sealed partial class MenuBuilder
{
    /// <summary>
    /// The settings page ("setting"): the tabs of <see cref="SettingsPages"/>, with the switches and the
    /// sensitivity slider of <c>MM_Setting</c> among them.
    /// </summary>
    private void BuildSettings()
    {
        var (motion, root) = Page("setting", "SETTINGS", "Changes apply at once and are kept for your next session.");
        _animation.Setting = motion;
        SettingsPages.Build(root, _setting, _click);
    }
}

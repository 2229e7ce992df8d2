/*
 * Checks that AudioSystem is muted without focus only if the setting asks for it. The scene
 * creates the DesktopSettingsRunner, FakeDesktop supplies the focus, and two frames run after each
 * change before Muted is read.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;
using Ravenmark.Game.Settings;

namespace Ravenmark.Game.Tests.Settings;

public sealed class BackgroundMuteTests : SettingsFixture
{
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_game_is_silent_in_the_background_only_when_the_player_asked(bool muteInBackground, bool focused, bool muted)
    {
        var desk = new FakeDesktop();
        using var host = new HeadlessHost();
        host.Runtime.AddSystem(new InputSystem(host.Runtime, desk));
        host.Register(new SceneDefinition("empty", _ => DesktopSettingsRunner.Ensure()));
        host.LoadScene(0);
        DesktopSettings.MuteInBackground.Set(muteInBackground);

        desk.HasFocus = focused;
        host.RunFrames(2);

        Assert.Equal(muted, AudioSystem.For(host.Runtime).Muted);
        // Regaining focus must bring the sound back in every row, so a mute cannot outlast its
        // cause.
        desk.HasFocus = true;
        host.RunFrames(2);
        Assert.False(AudioSystem.For(host.Runtime).Muted);
    }
}

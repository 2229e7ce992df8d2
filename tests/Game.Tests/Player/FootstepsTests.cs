/*
 * Checks which footstep and landing clips the player starts on differently tagged ground. Each
 * test hands a ClipLog to PlayerWorld as its audio backend, moves the player and counts clips by
 * name prefix.
 */
using System.Numerics;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Player;

public sealed class FootstepsTests
{
    /// <summary>
    /// The block's top is at 0.1, just above the "Dirt" floor, so its tag decides the sound. It
    /// spans z from -50 to 10, covering the spawn and the walk towards -Z.
    /// </summary>
    private static PlayerWorld Walkway(ClipLog log, string tag) => new(audio: log, build: () =>
        PlayerWorld.Block("Walkway", new Vector3(0f, 0.05f, -20f), new Vector3(6f, 0.1f, 60f), tag));

    [Theory]
    [InlineData("Wood", "footstep wood")]
    [InlineData("Metal", "footstep metal")]
    [InlineData("Stone", "footstep stone")]
    [InlineData("Dirt", "footstep dirt")]
    [InlineData("Grass", "footstep grass")]
    [InlineData("Gravel", "footstep gravel")]
    [InlineData("Sand", "footstep sand")]
    [InlineData("Untagged", "footstep default")]
    public void Each_step_sounds_like_the_ground_under_it(string tag, string clip)
    {
        var log = new ClipLog();
        using var w = Walkway(log, tag);
        w.Settle();
        w.Stick(0f, 0.75f);
        w.Run(0.5f);
        // Drops the sounds made while settling and setting off.
        log.Started.Clear();
        // 3 s x 12 rad/s = 36 rad, or 5.7 cycles of 2π, hence 5 or 6 steps.
        w.Run(3f);
        // One step per bob cycle: 12 radians a second at full walking input.
        Assert.InRange(log.Count("footstep"), 5, 6);
        Assert.Equal(log.Count("footstep"), log.Count(clip));
    }

    [Fact]
    public void Standing_still_makes_no_steps_and_crawling_rustles()
    {
        var log = new ClipLog();
        using var w = Walkway(log, "Wood");
        w.Settle();
        log.Started.Clear();
        w.Run(3f);
        Assert.Equal(0, log.Count("footstep"));

        w.Script.Press(ControlNames.Prone);
        w.Run(1f);
        w.Stick(0f, 0.75f);
        w.Run(3f);
        // Crawling plays the grass clip even though the ground is wood.
        Assert.True(log.Count("footstep grass") > 0);
        Assert.Equal(0, log.Count("footstep wood"));
    }

    [Fact]
    public void Steps_are_silent_with_sound_effects_off()
    {
        var log = new ClipLog();
        using var w = Walkway(log, "Wood");
        // Set after the world is built, because its constructor resets PlayerPref.
        PlayerPref.IsSoundOn = false;
        w.Settle();
        w.Stick(0f, 0.75f);
        w.Run(3f);
        Assert.Equal(0, log.Count("footstep"));
    }

    [Fact]
    public void A_long_drop_lands_with_the_sound_of_the_ground()
    {
        var log = new ClipLog();
        // Spawned 3 up, the player falls onto the deck and must land only once.
        using var w = new PlayerWorld(audio: log, spawn: new Vector3(0f, 3f, -20f), build: () =>
            PlayerWorld.Block("Deck", new Vector3(0f, 0.05f, -20f), new Vector3(6f, 0.1f, 6f), "Metal"));
        w.Run(2f);
        Assert.Equal(1, log.Count("landing metal"));
    }
}

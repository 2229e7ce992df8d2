using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Bot;
using Ravenmark.Game.Content;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Bot;

/// <summary>
/// The bot plays the missions from the menu, through the controls alone. The command-line run in CI plays them
/// all with seed 1; these games use another seed, so two different games are played on every change.
/// </summary>
public sealed class BotPlayTests
{
    private const int Seed = 2;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_bot_completes_each_mission_and_the_end_pays_and_saves_as_for_a_player(int mission)
    {
        using var session = new BotSession(Seed);

        var result = session.Play(mission);

        Assert.True(result.Completed, result.Line + Environment.NewLine + result.Problem + string.Join(Environment.NewLine, session.Notes));
        Assert.Null(result.Problem);
        Assert.True(result.Kills >= result.Enemies, result.Line);
        Assert.Equal(MissionCatalogue.Missions[mission - 1].Enemies, result.Enemies);
        Assert.Equal((result.TotalExtraTasks, mission switch { 3 => 2, 4 => 3, _ => 0 }), (result.ExtraTasks, result.TotalExtraTasks));
        Assert.Equal(2 * result.Kills + 12, result.Coins);
        Assert.Contains(PrefKeys.TotalDoller, result.SavedKeys);
        Assert.Contains(PrefKeys.TotalKillsInAllMissions, result.SavedKeys);
        Assert.Contains(PrefKeys.KillsInMission(mission), result.SavedKeys);
        Assert.Equal(Math.Min(mission + 1, MissionCatalogue.Missions.Count), Prefs.GetInt(PrefKeys.Total_unlock_levels));
        // Mission 5's hostages are all alive: the bot held its fire while they were near its line of fire.
        var hostages = SceneManager.ActiveScene.Objects.Select(o => o.GetComponent<Hostage>()).OfType<Hostage>().ToList();
        Assert.Equal(mission == 5, hostages.Count > 0);
        Assert.DoesNotContain(hostages, h => h.isDead);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_and_another_seed_another()
    {
        // The first game of a process makes the sounds and pictures the later ones find ready.
        using (var warm = new BotSession(Seed)) warm.Play(2);
        string Line(int seed)
        {
            using var session = new BotSession(seed);
            return session.Play(2).Line;
        }

        string first = Line(Seed);

        Assert.Equal(first, Line(Seed));
        Assert.NotEqual(first, Line(Seed + 1));
    }

    /// <summary>Logs an engine error once its mission has run a while.</summary>
    private sealed class Breakage : Behaviour
    {
        public int Mission;

        protected override void Update()
        {
            if (SceneManager.ActiveScene.BuildIndex == Mission && Time.TimeSinceSceneLoad > 20f) Log.Error("something broke");
        }
    }

    // An engine error fails the mission it happens in, with the error's words, and the next mission gets a fresh start.
    [Fact]
    public void An_engine_error_fails_its_mission_and_the_session_goes_on()
    {
        using var session = new BotSession(Seed);
        Assert.True(session.Play(1).Completed);
        var breakage = new SceneObject("Breakage");
        breakage.AddComponent<Breakage>(b => b.Mission = 2);
        SceneObject.DontDestroyOnLoad(breakage);

        var broken = session.Play(2);
        var next = session.Play(2);

        Assert.False(broken.Completed);
        Assert.StartsWith("mission 2 failed", broken.Line);
        Assert.Equal("engine error: something broke", broken.Problem);
        Assert.True(next.Completed, next.Line);
    }

    // Nothing shields the bot: a blast that would kill a player kills it, and the mission is lost.
    [Fact]
    public void The_bot_can_be_killed_and_then_the_mission_fails()
    {
        using var run = MissionDriver.Launch(1, fromMenu: false, seed: Seed);
        var bot = new MissionBot(Seed);
        var player = SceneObject.Find("FPS Player")!.GetComponent<FPSPlayer>()!;
        var registry = SceneObject.Find(AI.ManagerObjectName)!.GetComponent<NPCRegistry>()!;

        for (int frame = 0; frame < 60 * 300 && !run.Failed && !run.Completed; frame++)
        {
            bot.Think();
            run.Host.Step();
            if (registry.PlayerInPlay && frame % 600 == 599) player.ApplyDamage(200f);
        }

        Assert.True(run.Failed, $"{PlayerPref.KillEnemy} of {PlayerPref.TotalEnemy} killed, and the mission was {(run.Completed ? "completed" : "still running")}");
        Assert.Contains(bot.Notes, n => n.StartsWith("killed at", StringComparison.Ordinal));
    }
}

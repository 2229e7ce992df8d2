using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;
using Ravenmark.Game.Menu;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Bot;

/// <summary>
/// Plays missions the way a person does, without a window: the menu opens, the bot clicks PLAY and the mission's
/// card, the mission loads in the background, the briefing is skipped with its button, a <see cref="MissionBot"/>
/// plays, and from the end screen the MENU button leads back for the next one. One headless host and one
/// progress store (in memory) serve every mission of the session. Each mission starts its random numbers from
/// the seed and its own number, and the physics solves in a fixed order, so the same missions asked for with the
/// same seed play the same games on every run.
/// </summary>
public sealed class BotSession : IDisposable
{
    /// <summary>A mission not over after this much play is given up as failed.</summary>
    public const float MaxMissionSeconds = 900f;

    private const float Frame = 1f / 60f;

    private HeadlessHost? _host;
    private KeyRecorder? _store;

    /// <summary>Frames of the mission being played so far.</summary>
    private int _frames;

    // The balances before the mission, for what it earned.
    private int _coinsBefore;
    private int _headShotsBefore;

    private readonly bool _wasDeterministic;

    public BotSession(int seed)
    {
        Seed = seed;
        // Ragdolls and piles would otherwise come out a little differently on every run.
        _wasDeterministic = Physics.Deterministic;
        Physics.Deterministic = true;
    }

    /// <summary>The seed the next missions start from.</summary>
    public int Seed { get; set; }

    /// <summary>How many objects the last mission's scene held when it ended (what play left behind shows here).</summary>
    public int LastSceneObjects { get; private set; }

    /// <summary>Where the last mission's bot was when it ended, and what it ran into.</summary>
    public IReadOnlyList<string> Notes { get; private set; } = [];

    /// <summary>Plays mission <paramref name="mission"/> from the menu to its end screen.</summary>
    public BotResult Play(int mission)
    {
        if (mission < 1 || mission > MissionCatalogue.Missions.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(mission), mission, $"Missions run from 1 to {MissionCatalogue.Missions.Count}.");
        }
        try
        {
            return PlayFromMenu(mission);
        }
        catch (EngineErrorException e)
        {
            // The host stopped at the error; the next mission gets a fresh one.
            return Abandon(mission, "engine error: " + FirstLine(e.Message));
        }
        catch (TimeoutException e)
        {
            return Abandon(mission, e.Message);
        }
    }

    public void Dispose()
    {
        DropHost();
        Physics.Deterministic = _wasDeterministic;
    }

    private BotResult PlayFromMenu(int mission)
    {
        _frames = 0;
        OpenMenu(mission);
        var host = _host!;
        var store = _store!;
        var menu = SceneObject.FindObjectOfType<MM_manager>() ?? throw new TimeoutException("The menu did not open.");

        Click(SceneObject.Find("Menu/Buttons/PlayButton")?.GetComponent<Button>(), "the menu's PLAY button");
        host.RunSeconds(1f);
        _coinsBefore = Prefs.GetInt(PrefKeys.TotalDoller);
        _headShotsBefore = Prefs.GetInt(PrefKeys.TotalHeadShot);
        store.Restart();
        host.Runtime.Random.Reseed(MissionSeed(mission));
        var card = menu.OBLevelselection.LevelSelectionO[mission - 1].Transform.Find("Play")?.SceneObject.GetComponent<Button>();
        Click(card, $"the PLAY button of mission {mission}");
        host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == mission, 60 * 30);

        var bot = new MissionBot(MissionSeed(mission));
        _frames = 0;
        bool completed = false, failed = false;
        while (_frames * Frame < MaxMissionSeconds)
        {
            var manager = SceneObject.Find(GP_manager.ObjectName)?.GetComponent<GP_manager>();
            completed = manager?.GPGameCompleted.Gamecompleted?.ActiveSelf == true;
            failed = manager?.GPGameOver.GameOver?.ActiveSelf == true;
            if (completed || failed) break;
            SkipBriefing();
            bot.Think();
            host.Step();
            _frames++;
        }
        bot.Release();
        LastSceneObjects = SceneManager.ActiveScene.Objects.Count;
        // The end screen's own steps (the pay, the saves) have run by the time it shows; a moment more lets its
        // real-time routines finish too.
        host.RunSeconds(1.5f);
        var notes = new List<string>(bot.Notes);
        if (!completed && !failed) notes.Add($"still running after {MaxMissionSeconds:0} s at {Place(bot)}");
        if (failed) notes.Add($"failed at {Place(bot)} with {PlayerPref.KillEnemy} of {PlayerPref.TotalEnemy} killed");
        Notes = notes;
        return Result(mission, completed, null);
    }

    /// <summary>
    /// Opens the menu with <paramref name="mission"/> open on its list: the first time by loading it, afterwards by
    /// the MENU button of the last mission's end screen. A mission not yet reached counts as opened in the save, as
    /// a player who got that far would have it.
    /// </summary>
    private void OpenMenu(int mission)
    {
        if (Prefs.Store != _store) DropHost();
        if (_host == null)
        {
            PlayerPref.RestoreInitialValues();
            _store = new KeyRecorder(new MemoryKeyValueStore());
            Prefs.Store = _store;
            Screen.Resize(1280, 720);
            _host = new HeadlessHost(Seed);
            GameScenes.RegisterAll(_host.Runtime);
        }
        if (Prefs.GetInt(PrefKeys.Total_unlock_levels) < mission) Prefs.SetInt(PrefKeys.Total_unlock_levels, mission);
        var host = _host;
        if (SceneManager.ActiveScene.BuildIndex > GameScenes.MenuIndex && EndScreenButton("Home") is { } home)
        {
            Click(home, "the end screen's MENU button");
            host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == GameScenes.MenuIndex, 60 * 30);
        }
        else
        {
            host.LoadScene(GameScenes.MenuIndex);
        }
        // The menu's panels slide in before their buttons take clicks.
        host.RunSeconds(2f);
    }

    /// <summary>The briefing's skip button, pressed as soon as it shows.</summary>
    private void SkipBriefing()
    {
        var skip = SceneObject.Find("Skip");
        if (skip is not { ActiveInHierarchy: true } || skip.GetComponent<Button>() is not { Interactable: true } button) return;
        if (skip.GetComponent<PanelMotion>() is { IsMoving: true }) return;
        Click(button, "the briefing's SKIP button");
    }

    /// <summary>A button of the end screen that shows now.</summary>
    private static Button? EndScreenButton(string name)
    {
        var manager = SceneObject.Find(GP_manager.ObjectName)?.GetComponent<GP_manager>();
        foreach (var screen in new[] { manager?.GPGameCompleted.Gamecompleted, manager?.GPGameOver.GameOver })
        {
            if (screen is not { ActiveInHierarchy: true }) continue;
            var buttons = new List<Button>();
            screen.GetComponentsInChildren(buttons);
            foreach (var b in buttons)
            {
                if (b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy) return b;
            }
        }
        return null;
    }

    /// <summary>Moves the pointer over a button and clicks it, as a finger or a mouse does.</summary>
    private void Click(Button? button, string what)
    {
        if (button == null || !button.SceneObject.ActiveInHierarchy) throw new TimeoutException($"The bot found no {what} to click.");
        var ui = UISystem.Of(_host!.Runtime);
        if (ui.Pointer is not ScriptedPointer pointer) throw new InvalidOperationException("The bot needs the headless host's pointer.");
        ui.LayoutNow();
        var rect = button.SceneObject.GetComponent<RectTransform>() ?? throw new TimeoutException($"{what} has no place on the screen.");
        pointer.MoveTo(rect.ScreenRect.Center);
        pointer.Press();
        _host.Step();
        pointer.Release();
        _host.Step();
    }

    private int MissionSeed(int mission) => unchecked(Seed * 7919 + mission * 104729);

    /// <summary>What the mission came to, from the progress store and the keys written since its launch.</summary>
    private BotResult Result(int mission, bool completed, string? problem) =>
        new(mission, completed, _frames * Frame, PlayerPref.KillEnemy, PlayerPref.TotalEnemy,
            Prefs.GetInt(PrefKeys.TotalHeadShot) - _headShotsBefore, PlayerPref.ExtraTask_achivement, PlayerPref.TotalExtraTask,
            Prefs.GetInt(PrefKeys.TotalDoller) - _coinsBefore, _store is { } s ? [.. s.Written] : [], problem);

    private BotResult Abandon(int mission, string problem)
    {
        var result = Result(mission, false, problem);
        Notes = [];
        DropHost();
        return result;
    }

    private void DropHost()
    {
        _host?.Dispose();
        _host = null;
        _store = null;
    }

    private static string Place(MissionBot bot) =>
        FormattableString.Invariant($"({bot.Position.X:0.0}, {bot.Position.Z:0.0})");

    private static string FirstLine(string text)
    {
        int end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }
}

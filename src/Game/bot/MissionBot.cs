using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Navigation;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Bot;

/// <summary>
/// A player for the running mission that uses only the controls a person has: the movement stick, the mouse,
/// fire, reload, zoom, use, the weapon keys, jump and crouch (it fights with guns, never grenades). It reads where
/// things are, as an aim-bot would, but every kill is a shot it fired and every task is done as a player does it:
/// bombs by keeping them in view from close by, computers by shooting them, pickups by looking at them and pressing
/// use. It walks the level's navigation ground, steps round mines, holds fire while anything but its foe is under
/// the crosshair (so hostages and allies are never shot), and it can die. Call <see cref="Think"/> once before every
/// frame; the same seed and the same frames give the same game.
/// </summary>
public sealed partial class MissionBot
{
    /// <summary>How far the bot's eye carries in the missions' haze.</summary>
    private const float SightRange = 140f;

    /// <summary>Enemies this near are noticed wherever the bot looks (they are heard).</summary>
    private const float HearingRange = 18f;

    /// <summary>Half the width of the view in which enemies farther off are noticed, in degrees.</summary>
    private const float NoticeAngle = 65f;

    private readonly RandomSource _random;
    private readonly BotHands _hands = new();
    private readonly BotRoute _route = new();
    private readonly List<BotFoe> _foes = [];
    private readonly Dictionary<AI, BotFoe> _known = [];
    private readonly List<TimeBomb> _bombs = [];
    private readonly List<ComputerDestroy> _computers = [];
    private readonly List<Vector3> _mines = [];
    private readonly List<Behaviour> _supplies = [];

    /// <summary>The people not to be hit: hostages and the player's allies.</summary>
    private readonly List<Transform> _bystanders = [];
    private readonly List<string> _notes = [];

    private Scene? _scene;
    private SceneObject? _playerObject;
    private FPSPlayer? _player;
    private SmoothMouseLook? _look;
    private Transform? _eye;
    private PlayerWeapons? _weapons;
    private NPCRegistry? _registry;
    private NavigationSet? _ground;

    private long _frames;
    private bool _playing;
    private bool _dead;
    private float _lastHealth;
    private float _hurtAt = float.NegativeInfinity;
    private float _fightingAt = float.NegativeInfinity;

    public MissionBot(int seed) => _random = new RandomSource(seed);

    /// <summary>Things worth knowing afterwards: where the bot died, where it got stuck.</summary>
    public IReadOnlyList<string> Notes => _notes;

    /// <summary>Where the bot's feet are, for reports.</summary>
    public Vector3 Position => Feet;

    /// <summary>Reads the scene and sets the controls for the coming frame.</summary>
    public void Think()
    {
        bool bound = Bind();
        if (bound && !_dead && _player!.hitPoints < 1f) Died();
        if (!bound || !InPlay())
        {
            if (_playing) _hands.Release();
            _playing = false;
            return;
        }
        if (!_playing) _lastHealth = _player!.hitPoints;
        _playing = true;
        float now = Time.Now;
        if (_frames % 30 == 0) Scan();
        if (_frames % 3 == 0) Sense(now);
        _frames++;
        if (_player!.hitPoints < _lastHealth) _hurtAt = now;
        _lastHealth = _player.hitPoints;

        var foe = ChooseFoe();
        Arm(foe, now);
        if (foe != null)
        {
            _fightingAt = now;
            Fight(foe, now);
        }
        else
        {
            _hands.Fire(false);
            Pursue(now);
        }
    }

    /// <summary>Lets go of every control (the run is over).</summary>
    public void Release()
    {
        _hands.Release();
        _playing = false;
    }

    private Vector3 Feet => _playerObject!.Transform.Position - new Vector3(0f, Content.PlayerRig.StandingHeight * 0.5f, 0f);

    private Vector3 Eye => _eye!.Position;

    private bool InPlay() =>
        _registry is { PlayerInPlay: true } && Time.TimeScale > 0f && !PlayerPref.IsGameOver && !PlayerPref.IsGamePause
        && _player is { IsDestroyed: false, hitPoints: >= 1f };

    /// <summary>Finds the player rig and the mission's helpers: afresh when a new scene runs, and any still missing.</summary>
    private bool Bind()
    {
        var scene = SceneManager.ActiveScene;
        if (scene != _scene || _playerObject is not { IsDestroyed: false })
        {
            _scene = scene;
            _playerObject = SceneObject.Find("FPS Player");
            _player = null;
            _look = null;
            _eye = null;
            _weapons = null;
            _registry = null;
            _ground = NavigationSet.For(scene);
            _foes.Clear();
            _known.Clear();
            _route.Clear();
            _frames = 0;
            _playing = false;
            _dead = false;
            ForgetGoal();
        }
        if (_playerObject == null) return false;
        _player ??= _playerObject.GetComponent<FPSPlayer>();
        _look ??= SceneObject.Find("CameraHolder")?.GetComponent<SmoothMouseLook>();
        _eye ??= SceneObject.Find("Main Camera")?.Transform;
        _weapons ??= _eye?.SceneObject.GetComponent<CameraControl>()?.weaponObj?.GetComponent<PlayerWeapons>();
        _registry ??= SceneObject.Find(AI.ManagerObjectName)?.GetComponent<NPCRegistry>();
        return _player != null && _look != null && _eye != null && _weapons != null;
    }

    /// <summary>Takes stock of the scene: the characters, the tasks, the mines and the supplies.</summary>
    private void Scan()
    {
        _bombs.Clear();
        _computers.Clear();
        _mines.Clear();
        _supplies.Clear();
        _bystanders.Clear();
        // Counted loops: the scene's lists are read through interfaces, whose enumerators would be made anew each time.
        var objects = _scene!.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            var components = o.Components;
            for (int k = 0; k < components.Count; k++)
            {
                var c = components[k];
                switch (c)
                {
                    case AI ally when ally.factionNum == Factions.Allies:
                        if (ally.CharacterDamageComponent is { IsDead: false } && o.ActiveInHierarchy) _bystanders.Add(ally.Transform);
                        break;
                    case Hostage hostage when !hostage.isDead && o.ActiveInHierarchy:
                        _bystanders.Add(hostage.Transform);
                        break;
                    case AI ai when !_known.ContainsKey(ai):
                        var foe = new BotFoe(ai);
                        _known.Add(ai, foe);
                        _foes.Add(foe);
                        break;
                    case TimeBomb bomb when !bomb.IsDifuseBump && o.ActiveInHierarchy:
                        _bombs.Add(bomb);
                        break;
                    case ComputerDestroy computer when !computer.Firecomplete && o.ActiveInHierarchy:
                        _computers.Add(computer);
                        break;
                    case MineExplosion mine when !mine.isRadiusCollider && o.ActiveInHierarchy:
                        _mines.Add(mine.Transform.Position);
                        break;
                    case HealthPickup or AmmoPickup or WeaponPickup when o.ActiveInHierarchy:
                        _supplies.Add((Behaviour)c);
                        break;
                }
            }
        }
    }

    /// <summary>Looks round for foes: one in the open within sight is seen if it is in view or near enough to hear.</summary>
    private void Sense(float now)
    {
        var eye = Eye;
        var forward = FlatDirection(_eye!.Forward);
        bool alarmed = now - _hurtAt < 3f;
        foreach (var foe in _foes)
        {
            foe.Visible = false;
            if (!foe.InPlay) continue;
            var chest = foe.Chest;
            foe.Distance = Vector3.Distance(eye, chest);
            if (foe.Distance > SightRange) continue;
            bool open = BotSight.Clear(eye, chest, foe.Root) || BotSight.Clear(eye, foe.Head, foe.Root);
            if (!open) continue;
            var toward = FlatDirection(chest - eye);
            bool inView = Vector3.Dot(forward, toward) >= MathF.Cos(NoticeAngle * (MathF.PI / 180f));
            if (!(inView || foe.Distance < HearingRange || alarmed || foe.Known && now - foe.LastSeen < 4f)) continue;
            foe.Visible = true;
            if (!foe.Known) Noticed(foe);
            foe.Known = true;
            foe.LastSeen = now;
        }
    }

    // A new foe in view: this fight's aim point, and a moment to react.
    private void Noticed(BotFoe foe)
    {
        foe.AimHead = foe.Distance < 30f && _random.Value() < 0.45f;
        _reactAt = Time.Now + _random.Range(0.12f, 0.3f);
    }

    // Says where the bot fell and what it was up against.
    private void Died()
    {
        _dead = true;
        int inView = 0;
        BotFoe? nearest = null;
        foreach (var foe in _foes)
        {
            if (!foe.Visible) continue;
            inView++;
            if (nearest == null || foe.Distance < nearest.Distance) nearest = foe;
        }
        Note(nearest == null
            ? $"killed at {Where(Feet)} with no foe in view"
            : FormattableString.Invariant($"killed at {Where(Feet)} with {inView} foes in view, the nearest {nearest.Ai.SceneObject.Name} {nearest.Distance:0} m off"));
    }

    private static Vector3 FlatDirection(Vector3 v)
    {
        var flat = BotRoute.Flat(v);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.Zero;
    }

    private void Note(string text)
    {
        // A bot that keeps meeting the same trouble says so once.
        if (_notes.Count < 64 && !_notes.Contains(text)) _notes.Add(text);
    }
}

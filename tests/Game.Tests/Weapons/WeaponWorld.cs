using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Tests.Player;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Weapons;

/// <summary>
/// The player rig with its arsenal on a floor, the mission's object pool and whatever a test puts in front of
/// the player (who looks along -Z from the origin, eye about 1.89 m up).
/// </summary>
internal sealed class WeaponWorld : IDisposable
{
    public readonly PlayerWorld World;
    public readonly ClipLog Sounds = new();
    private readonly List<string> _warnings = [];
    private readonly Action<LogLevel, string> _listener;

    public WeaponWorld(Action? build = null, Action? beforeLoad = null, float frameDelta = 1f / 60f)
    {
        _listener = (level, message) =>
        {
            if (level == LogLevel.Warning) _warnings.Add(message);
        };
        Log.AddListener(_listener);
        World = new PlayerWorld(build: () =>
        {
            MissionPool.Add(new SceneObject("TarnObjectPool"));
            build?.Invoke();
        }, frameDelta: frameDelta, audio: Sounds, beforeLoad: beforeLoad);
    }

    public PlayerWeapons Inventory => SceneObject.FindObjectOfType<PlayerWeapons>()!;
    public WeaponBehavior Held => Inventory.CurrentWeaponBehaviorComponent!;
    public WeaponBehavior Slot(int slot) => Inventory.Behaviour(slot)!;
    public ScriptInput Script => World.Script;
    public IReadOnlyList<string> Warnings => _warnings;

    /// <summary>Eye height of the standing player.</summary>
    public const float EyeY = 1.89f;

    public void Run(float seconds) => World.Run(seconds);

    public void Step() => World.Host.Step();

    /// <summary>Past the level's first seconds, when switches stop being instant and input is accepted.</summary>
    public void Settle() => World.Run(PlayerWeapons.InstantSeconds + 0.3f);

    /// <summary>Switches to <paramref name="slot"/> and waits until it is ready to fire.</summary>
    public WeaponBehavior Draw(int slot)
    {
        Assert.True(Inventory.SelectWeapon(slot));
        World.Run(1.2f);
        Assert.Equal(slot, Inventory.currentWeapon);
        return Held;
    }

    /// <summary>Holds the trigger for <paramref name="seconds"/>, then lets go for a frame.</summary>
    public int HoldFire(float seconds)
    {
        int before = Held.ShotsFired;
        Script.Hold(ControlNames.Fire);
        World.Run(seconds);
        Script.Release(ControlNames.Fire);
        Step();
        return Held.ShotsFired - before;
    }

    /// <summary>A box ahead of the player, centred on the line of sight.</summary>
    public static BoxCollider Wall(string name, float distance, int layer = Layers.Default, string tag = "Untagged", bool trigger = false,
        float size = 3f)
    {
        var o = new SceneObject(name) { Layer = layer, Tag = tag };
        o.Transform.Position = new Vector3(0f, EyeY, -distance);
        return o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(size, size, 0.2f);
            c.IsTrigger = trigger;
        });
    }

    /// <summary>An NPC body part ahead of the player: its AI, hit points and location factor.</summary>
    public static (CharacterDamage Npc, LocationDamage Part) Npc(float distance, float multiplier = 1f)
    {
        var body = Wall("Enemy", distance, Layers.Npc, "Flesh", size: 1f).SceneObject;
        // Facing the player, so a blow from the front is no stab in the back.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var ai = body.AddComponent<AI>();
        var npc = body.AddComponent<CharacterDamage>(c => c.AIComponent = ai);
        ai.CharacterDamageComponent = npc;
        var part = body.AddComponent<LocationDamage>(l =>
        {
            l.AIComponent = ai;
            l.damageMultiplier = multiplier;
        });
        return (npc, part);
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        World.Dispose();
    }
}

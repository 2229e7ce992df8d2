using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Navigation;
using Ravenmark.Game.Ads;
using Ravenmark.Game.Content;
using Ravenmark.Game.Content.Npc;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Player;
using Ravenmark.Game.Tests.Player;

namespace Ravenmark.Game.Tests.Npc;

/// <summary>
/// A floor with the player at the origin facing −Z, the NPC registry, a mission manager to report kills to (or
/// none), whatever a test adds, and the walkable ground baked round it; NPCs are made as the missions make them.
/// </summary>
internal sealed class NpcWorld : IDisposable
{
    /// <summary>Half the side of the baked square round the origin.</summary>
    public const float Reach = 30f;

    public readonly PlayerWorld World;

    public NpcWorld(Action? build = null, bool manager = true, IAudioBackend? audio = null)
    {
        World = new PlayerWorld(withManager: false, audio: audio, build: () =>
        {
            NamedMessages.AwaitUnbuilt(Runtime.Require());
            if (manager) Manager = new SceneObject(GP_manager.ObjectName).AddComponent<GP_manager>();
            Manager?.SceneObject.AddComponent<ExtraItemADs>();
            Registry = new SceneObject(AI.ManagerObjectName).AddComponent<NPCRegistry>(r => r.Surroundings = new MissionSurroundings());
            MissionPool.Add(new SceneObject("TarnObjectPool"));
            build?.Invoke();
            NavigationSet.For(Registry.SceneObject.Scene).Bake(NavSceneGeometry.FromStaticColliders(Registry.SceneObject.Scene),
                new NavBakeSettings { CellSize = 0.3f, BoundsMin = new Vector3(-Reach, -2f, -Reach), BoundsMax = new Vector3(Reach, 6f, Reach) });
        });
    }

    public GP_manager? Manager { get; private set; }
    public NPCRegistry Registry { get; private set; } = null!;
    public Engine.Hosting.HeadlessHost Host => World.Host;
    public FPSPlayer Player => World.Player;
    public FPSRigidBodyWalker Walker => World.Walker;
    public Transform PlayerTransform => World.PlayerObject.Transform;

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>A character standing at <paramref name="at"/>, facing <paramref name="yaw"/> degrees (0 faces −Z, 180 faces the player from −Z).</summary>
    public AI Spawn(NpcKind kind, Vector3 at, float yaw, Action<AI>? setup = null) =>
        NpcFactory.Build(kind, NpcLooks.For(1, kind, 0), at, yaw, ai =>
        {
            ai.standWatch = true;
            setup?.Invoke(ai);
        }).GetComponent<AI>()!;

    /// <summary>A weapon in the player's hands that last fired <paramref name="secondsAgo"/> seconds ago.</summary>
    public TestWeapon Arm(float secondsAgo = 100f, float meleeSwingDelay = 0f)
    {
        var weapon = new SceneObject("Test Gun").AddComponent<TestWeapon>(t =>
        {
            t.shootStartTime = Time.Now - secondsAgo;
            t.meleeSwingDelay = meleeSwingDelay;
        });
        Player.WeaponBehaviorComponent = weapon;
        return weapon;
    }

    /// <summary>A hit of the player's on the named part of <paramref name="npc"/> (as a gun's shot reaches it).</summary>
    public void Shoot(AI npc, string part, float damage)
    {
        var body = npc.Transform.FindDeep(part) ?? throw new InvalidOperationException($"No part '{part}'.");
        var from = PlayerTransform.Position;
        body.SceneObject.GetComponent<LocationDamage>()!.ApplyDamage(damage, Vector3.Normalize(body.Position - from), from, PlayerTransform, true, false);
    }

    public void Dispose() => World.Dispose();
}

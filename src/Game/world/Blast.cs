using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.World;

/// <summary>
/// The damage and push of an explosion. Everything within reach on the blast's layers that the blast can see is
/// hurt by layer: world objects on the default layer take it through <see cref="IDamageable"/>, the player
/// through the controller, NPCs through their damage components; every body reached is thrown. Each receiver
/// and each body is reached once per blast, however many of its colliders lie inside it.
/// </summary>
internal static class Blast
{
    /// <summary>
    /// What blasts search: level props, loose bodies and ragdolls, the player (its body, and its lean collider
    /// while it leans) and NPC bodies.
    /// </summary>
    public const int DefaultMask = (1 << Layers.Default) | (1 << Layers.Ragdoll) | (1 << Layers.PlayerLean) | (1 << Layers.PlayerBody)
                                   | (1 << Layers.Npc);

    /// <summary>How far below the centre the push is aimed from, so bodies are lifted as they are thrown.</summary>
    private const float UpwardsModifier = 3f;

    private const int MaxFound = 256;
    private const int MaxSightHits = 16;

    private sealed class Scratch
    {
        public readonly Collider[] Found = new Collider[MaxFound];
        public readonly RaycastHit[] Hits = new RaycastHit[MaxSightHits];
        public readonly List<object> Reached = new(64);
    }

    // One scratch set per nesting level: a receiver may set off another blast while this one is being dealt.
    private static readonly List<Scratch> Levels = [];
    private static int _depth;

    /// <summary>
    /// An explosive's blast: damage <paramref name="damage"/> at the centre falling to nothing at
    /// <paramref name="radius"/>; a target must be in plain sight of the centre. Armour worn by the player is
    /// used up and does not protect. Returns how many colliders the query found.
    /// </summary>
    public static int FromExplosive(Vector3 centre, float damage, float radius, float force, int mask, Transform source) =>
        Deal(centre, damage, radius, force, mask, source, fromMine: false);

    /// <summary>
    /// A mine's blast: the full <paramref name="damage"/> to everything within 1.5 × <paramref name="radius"/>
    /// with nothing on the blast layers between it and the mine. Worn armour absorbs it.
    /// </summary>
    public static int FromMine(Vector3 centre, float damage, float radius, float force, int mask, Transform source) =>
        Deal(centre, damage, radius, force, mask, source, fromMine: true);

    private static int Deal(Vector3 centre, float damage, float radius, float force, int mask, Transform source, bool fromMine)
    {
        if (!(radius > 0f) || !float.IsFinite(damage)) return 0;
        var s = Enter();
        try
        {
            float reach = fromMine ? radius * 1.5f : radius;
            int n = Physics.OverlapSphere(centre, reach, s.Found, mask, fromMine ? QueryTriggers.UseGlobal : QueryTriggers.Ignore);
            for (int i = 0; i < n; i++)
            {
                var found = s.Found[i];
                s.Found[i] = null!;
                if (!found || !found.IsInWorld) continue;
                var target = found.SceneObject;
                if (BelongsTo(found.Transform, source)) continue;
                var at = target.Transform.Position;
                bool seen = fromMine
                    ? Sees(s, at, centre, Vector3.Distance(at, centre) + 0.05f, mask, target.Transform, source)
                    : Sees(s, centre, at, radius * 2f, Physics.DefaultRaycastLayers, source, target.Transform);
                if (!seen) continue;

                float amount = damage;
                if (!fromMine)
                {
                    amount = damage * Mathx.Clamp01(1f - Vector3.Distance(centre, at) / radius);
                    if (amount < 1f) continue;
                }
                Hurt(s, target, amount, fromMine, centre, fromMine ? null : source);

                var body = found.AttachedRigidBody;
                if (body != null && !s.Reached.Contains(body))
                {
                    s.Reached.Add(body);
                    body.AddExplosionForce(force * body.Mass, centre, radius, UpwardsModifier, ForceMode.Impulse);
                }
            }
            return n;
        }
        finally
        {
            Exit(s);
        }
    }

    private static void Hurt(Scratch s, SceneObject target, float amount, bool fromMine, Vector3 centre, Transform? attacker)
    {
        switch (target.Layer)
        {
            case Layers.Default:
                var world = target.GetComponent<IDamageable>();
                if (world == null || s.Reached.Contains(world)) return;
                s.Reached.Add(world);
                world.ApplyDamage(amount);
                return;
            case Layers.PlayerLean or Layers.PlayerBody:
                if (!fromMine) PlayerPref.IsPickArmor = false;
                var player = target.GetComponentInParent<FPSPlayer>();
                if (player == null || s.Reached.Contains(player)) return;
                s.Reached.Add(player);
                player.ApplyDamage(amount, null, false);
                return;
            case Layers.Npc:
                HurtNpc(s, target, amount, centre, attacker);
                return;
        }
    }

    /// <summary>
    /// An NPC takes the blast once, through the damage components of the first of its parts reached: its character
    /// damage when the part carries it, and then its location damage. A hostage reached dies.
    /// </summary>
    private static void HurtNpc(Scratch s, SceneObject part, float amount, Vector3 centre, Transform? attacker)
    {
        // A hostage caught in a blast dies as a shot one does.
        if (part.GetComponentInParent<Hostage>() is { } hostage)
        {
            hostage.Die();
            return;
        }
        var character = part.GetComponent<CharacterDamage>();
        var location = part.GetComponent<LocationDamage>();
        object? npc = (object?)character?.AIComponent ?? (object?)location?.AIComponent ?? character;
        if (npc == null || s.Reached.Contains(npc)) return;
        s.Reached.Add(npc);
        character?.ApplyDamage(amount, Vector3.Zero, centre, attacker, false, true);
        location?.ApplyDamage(amount, Vector3.Zero, centre, attacker, false, true);
    }

    /// <summary>
    /// Whether the first thing a ray from <paramref name="from"/> toward <paramref name="to"/> meets within
    /// <paramref name="length"/> (leaving out what belongs to <paramref name="skip"/>) belongs to <paramref name="want"/>.
    /// </summary>
    private static bool Sees(Scratch s, Vector3 from, Vector3 to, float length, int mask, Transform skip, Transform want)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return true;
        int n = Physics.RaycastAll(from, d / len, s.Hits, length, mask, QueryTriggers.Ignore);
        for (int i = 0; i < n; i++)
        {
            var hit = s.Hits[i].Collider;
            if (SameThing(hit.Transform, skip)) continue;
            return SameThing(hit.Transform, want);
        }
        return false;
    }

    /// <summary>A collider of <paramref name="thing"/> itself, of a part below it, or of the same player or NPC.</summary>
    private static bool SameThing(Transform collider, Transform thing)
    {
        if (BelongsTo(collider, thing)) return true;
        var player = thing.SceneObject.GetComponentInParent<FPSPlayer>();
        if (player != null) return collider.SceneObject.GetComponentInParent<FPSPlayer>() == player;
        var npc = NpcOf(thing.SceneObject);
        return npc != null && NpcOf(collider.SceneObject) == npc;
    }

    private static AI? NpcOf(SceneObject o) => o.GetComponent<LocationDamage>()?.AIComponent ?? o.GetComponentInParent<AI>();

    private static bool BelongsTo(Transform t, Transform owner) => t.IsChildOf(owner);

    private static Scratch Enter()
    {
        if (_depth == Levels.Count) Levels.Add(new Scratch());
        var s = Levels[_depth++];
        s.Reached.Clear();
        return s;
    }

    private static void Exit(Scratch s)
    {
        s.Reached.Clear();
        _depth--;
    }
}

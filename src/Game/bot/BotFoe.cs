using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Npc;

namespace Ravenmark.Game.Bot;

/// <summary>
/// What the bot knows of one hostile character: where its head and chest are (read as an aim-bot reads them),
/// whether it is in view now, and when it was last seen.
/// </summary>
internal sealed class BotFoe
{
    private readonly Collider? _head;
    private readonly Collider? _chest;

    public BotFoe(AI ai)
    {
        Ai = ai;
        IsSuicider = ai.SceneObject.Name == "Suicider";
        var parts = new List<LocationDamage>();
        ai.SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        float biggest = 0f;
        foreach (var part in parts)
        {
            var collider = part.SceneObject.GetComponent<Collider>();
            if (collider == null) continue;
            if (part.ShotArea == "HeadShot")
            {
                _head = collider;
                continue;
            }
            float size = collider is BoxCollider box ? box.Size.X * box.Size.Y * box.Size.Z : 0f;
            if (size <= biggest) continue;
            biggest = size;
            _chest = collider;
        }
    }

    public AI Ai { get; }

    /// <summary>Runs at the player and blows up beside them: the first to stop.</summary>
    public bool IsSuicider { get; }

    public bool Visible;

    /// <summary>The bot has it in mind: it was seen, or it made itself known by hurting the bot.</summary>
    public bool Known;
    public float LastSeen = float.NegativeInfinity;
    public float Distance;

    /// <summary>Aim at the head in this fight rather than the chest.</summary>
    public bool AimHead;

    /// <summary>The bot's aim wanders a little from the exact point, as a hand's does.</summary>
    public Vector3 Wobble;

    public bool Alive => Ai is { IsDestroyed: false } && Ai.CharacterDamageComponent is { IsDead: false };

    public bool InPlay => Alive && Ai.SceneObject.ActiveInHierarchy;

    public Transform Root => Ai.Transform;

    public Vector3 Feet => Ai.Transform.Position;

    public Vector3 Head => _head != null ? BotSight.Centre(_head) : Feet + new Vector3(0f, 1.6f, 0f);

    public Vector3 Chest => _chest != null ? BotSight.Centre(_chest) : Feet + new Vector3(0f, 1.2f, 0f);
}

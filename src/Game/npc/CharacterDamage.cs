using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Npc;

/// <summary>
/// An NPC's hit points and what hits do: turning on the attacker, the backstab, the overhead health bar, and
/// death — as a ragdoll of the body parts' rigid bodies held together by their joints, or as a replacement
/// body — with the dropped gun, the body's removal after a while and the kill report to the mission manager.
/// Every NPC death counts once, whoever caused it.
/// </summary>
public sealed partial class CharacterDamage : Behaviour
{
    public const string DeadName = "Deadbody";

    /// <summary>What the scene wants done at the death (a suicide attacker's belt, an objective).</summary>
    public List<Action> onDie = [];

    public AI? AIComponent;
    public RemoveBody? RemoveBodyComponent;
    public float hitPoints = 100f;
    public float initialHitPoints;

    /// <summary>Push of the killing shot on the ragdoll part it hit.</summary>
    public float attackForce = 2.75f;

    /// <summary>The object dropped at death in place of the held gun.</summary>
    public Prefab? gunItem;

    /// <summary>The gun model in the NPC's hands.</summary>
    public SceneObject? gunObj;

    /// <summary>The dropped copy.</summary>
    public SceneObject? gunInst;

    public RigidBody[] bodies = [];

    /// <summary>Death by ragdoll was asked for.</summary>
    public bool ragdollActive;

    /// <summary>The bodies are held kinematic (the animation drives them).</summary>
    public bool ragdollState;

    /// <summary>A body that replaces the NPC at death (optional).</summary>
    public Prefab? deadReplacement;

    public SceneObject? dead;
    public AudioClip? dieSound;

    /// <summary>At replacement, remove the NPC's parent object instead of the NPC.</summary>
    public bool notParent;

    /// <summary>Remove the body after <see cref="bodyStayTime"/>.</summary>
    public bool removeBody;

    public float bodyStayTime = 15f;

    /// <summary>Seconds the dropped gun stays; 0 or less keeps it.</summary>
    public float gunStayTime = -1f;

    public float sloMoDeathChance;
    public bool sloMoBackstab = true;
    public float sloMoDeathTime = 0.9f;
    public float sloMoBackstabTime = 0.9f;
    public Vector3 attackerPos2;
    public Vector3 attackDir2;
    public Transform myTransform = null!;
    public bool explosionCheck;

    /// <summary>What the push cast of a replaced body may hit.</summary>
    public int raymask = Layers.Mask(Layers.Npc);

    public GP_manager? Ob_GPmanaer;

    /// <summary>Never ragdoll: die by <see cref="Die"/>.</summary>
    public bool DoNotUsetRegdoll;

    /// <summary>A hostage whose rescue waits for this guard's death (receives "Rescue_hostage").</summary>
    public SceneObject? Hostage;

    /// <summary>The NPC's minimap icon.</summary>
    public MinimapIcon? MMIcon;

    /// <summary>Grunts the NPC gives when hurt and not killed.</summary>
    public AudioClip[] painSnds = [];

    private const string HitClip = "hit";
    private const float PainGap = 0.6f;

    private bool _dead;
    private float _lastPain = -16f;
    private FacingtoCanera? _bar;

    /// <summary>Whether the NPC has died (its kill was reported).</summary>
    public bool IsDead => _dead;

    protected override void Awake()
    {
        myTransform = Transform;
        if (PlayerPref.is_apply_chang) Ob_GPmanaer = SceneObject.Find(GP_manager.ObjectName)?.GetComponent<GP_manager>();
        RemoveBodyComponent ??= GetComponent<RemoveBody>();
        if (removeBody && RemoveBodyComponent != null) RemoveBodyComponent.Enabled = false;
        AIComponent ??= GetComponent<AI>();
        initialHitPoints = hitPoints;
        bodies = [.. GetComponentsInChildren<RigidBody>(includeInactive: true)];
        CaptureBindPose();
        _bar = myTransform.Find("powerbar")?.Find("redbar")?.SceneObject.GetComponent<FacingtoCanera>();
        if (_bar != null)
        {
            _bar.TotalPoint = hitPoints;
            _bar.powerbarset(hitPoints);
        }
    }

    /// <summary>
    /// A hit of <paramref name="damage"/> from <paramref name="attacker"/> (at <paramref name="attackerPos"/>, going
    /// along <paramref name="attackDir"/>). Hits on the dead, and amounts that are not numbers or below zero, change nothing.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        RigidBody? hitBody = null, float bodyForce = 0f)
    {
        if (hitPoints <= 0f || _dead || float.IsNaN(damage) || damage < 0f) return;
        var ai = AIComponent;
        if (ai != null && !ai.damaged && !ai.huntPlayer && hitPoints < 0.65f * initialHitPoints && attacker != null && !isExplosion)
        {
            TurnOnAttacker(ai, attacker);
        }

        if (hitPoints - damage <= 0f)
        {
            hitPoints = 0f;
        }
        else if (isPlayer && ai != null && ai.playerIsBehind && PlayerHoldsBlade(ai))
        {
            // A blade in the back: 32 times the blow.
            hitPoints = MathF.Max(0f, hitPoints - 32f * damage);
            if (sloMoBackstab) BulletTime(ai, sloMoBackstabTime);
        }
        else
        {
            hitPoints -= damage;
        }
        if (ai != null) ai.power = (int)hitPoints;

        explosionCheck = isExplosion;
        attackerPos2 = attackerPos;
        attackDir2 = attackDir;
        if (ai != null) ai.attackedTime = Time.Now;
        setpowerbar();

        if (hitPoints <= 0f) Death(hitBody, isPlayer);
        else Flinch(ai);
    }

    /// <summary>Shows the current hit points on the health bar.</summary>
    public void setpowerbar() => _bar?.powerbarset(hitPoints);

    private void TurnOnAttacker(AI ai, Transform attacker)
    {
        var attackerAI = attacker.SceneObject.GetComponentInParent<AI>();
        if (attackerAI != null)
        {
            if (attackerAI == ai || attackerAI.factionNum == ai.factionNum) return;
            ai.TargetAIComponent = attackerAI;
            ai.target = attackerAI.myTransform;
            ai.targetEyeHeight = attackerAI.eyeHeight;
            ai.damaged = true;
            return;
        }
        if (ai.ignoreFriendlyFire) return;
        ai.target = ai.playerTransform;
        ai.targetEyeHeight = ai.PlayerAimHeight();
        ai.playerAttacked = true;
        ai.TargetAIComponent = null;
        ai.damaged = true;
    }

    private static bool PlayerHoldsBlade(AI ai)
    {
        var weapon = ai.playerObj?.GetComponent<FPSPlayer>()?.WeaponBehaviorComponent;
        return weapon != null && (weapon.meleeSwingDelay > 0f || weapon.meleeActive);
    }

    private void Death(RigidBody? hitBody, bool isPlayer)
    {
        _dead = true;
        foreach (var callback in onDie) callback();
        AIComponent?.vocalFx?.Stop();
        if (isPlayer && Rand.Value < sloMoDeathChance && AIComponent != null) BulletTime(AIComponent, sloMoDeathTime);

        if (bodies.Length < 2 || DoNotUsetRegdoll) Die();
        else if (!ragdollActive) RagDollDie(hitBody);

        if (PlayerPref.is_apply_chang && MMIcon != null)
        {
            MMIcon.Hide();
            MMIcon.DestroyIcon();
            SceneObject.Destroy(MMIcon.SceneObject, 1f);
        }
        if (SceneObject) SceneObject.Name = DeadName;
        PlayerPref.KillEnemy += 1;
        Ob_GPmanaer?.KillEnemy();
        Hostage?.SendMessage("Rescue_hostage");
    }

    private void Flinch(AI? ai)
    {
        var clips = ai?.AnimationComponent;
        if (clips?[HitClip] != null)
        {
            clips.Rewind(HitClip);
            clips.Play(HitClip);
        }
        float now = Time.Now;
        if (painSnds.Length == 0 || now - _lastPain < PainGap) return;
        _lastPain = now;
        NpcSound.Play(ai?.vocalFx, painSnds[Rand.Range(0, painSnds.Length)], 0.8f, Rand.Range(0.92f, 1.05f));
    }

    private static void BulletTime(AI ai, float seconds)
    {
        if (ai.playerObj?.GetComponent<FPSPlayer>() is { } player && player.IsActiveAndEnabled)
        {
            player.StartRoutine(player.ActivateBulletTime(seconds));
        }
    }

    /// <summary>Leaves the registry, and a spawned NPC its spawner, so nobody takes the body for a living NPC.</summary>
    private void Unregister()
    {
        var ai = AIComponent;
        if (ai == null) return;
        ai.NPCRegistryComponent?.UnregisterNPC(ai);
        if (ai.spawned) ai.NPCSpawnerComponent?.UnregisterSpawnedNPC(ai);
    }

    /// <summary>Everything that acts for a living NPC stops: the routines, the agent, the gun and the behaviour itself.</summary>
    private void StopLiving()
    {
        var ai = AIComponent;
        if (ai == null) return;
        ai.Halt();
        if (ai.agent != null) ai.agent.Enabled = false;
        if (ai.NPCAttackComponent != null) ai.NPCAttackComponent.Enabled = false;
        ai.Enabled = false;
    }

    private void PlayDieSound() => NpcSound.PlayAt(AIComponent?.NPCRegistryComponent?.Surroundings, dieSound, myTransform.Position, 1f, 1f, 1f, 1f, 500f);

    private void StartBodyRemoval(RemoveBody? remover)
    {
        if (remover == null) return;
        remover.bodyStayTime = bodyStayTime;
        remover.Enabled = removeBody;
    }

    /// <summary>Copies the pose of <paramref name="src"/> onto <paramref name="dst"/>, and down the children of the same names.</summary>
    public static void CopyTransformsRecurse(Transform src, Transform dst)
    {
        dst.Position = src.Position;
        dst.Rotation = src.Rotation;
        for (int i = 0; i < dst.ChildCount; i++)
        {
            var child = dst.GetChild(i);
            var match = FindChild(src, child.SceneObject.Name);
            if (match != null) CopyTransformsRecurse(match, child);
        }
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.Name == name) return parent.GetChild(i);
        }
        return null;
    }

    private static void DisableClips(AI? ai)
    {
        if (ai?.AnimationComponent is ClipPlayer clips)
        {
            clips.Stop();
            clips.Enabled = false;
        }
    }
}

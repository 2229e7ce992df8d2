using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Navigation;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Mission;

/// <summary>
/// A hostage held by guards. It waits, hands raised, until enough of its guards are dead, then runs to the safe
/// point and stands there. Shooting it (or catching it in a blast) kills it, and the mission fails two seconds
/// later; it dies once, however often it is hit.
/// </summary>
public sealed class Hostage : Behaviour
{
    public const string Waiting = "default";
    public const string Freed = "Fredom";
    public const string Arrived = "ReachToTargetPosition";

    /// <summary>How near the safe point counts as there.</summary>
    public const float SafeDistance = 1f;

    public NavAgent? agent;
    public string behavior = Waiting;

    /// <summary>The safe point it runs to.</summary>
    public Transform? Target;
    public Transform? Player;
    public Animator? anim;
    public bool isDead;
    public GP_manager? Ob_GPmanaer;
    public float playerDistance;
    public float TargetDistance;
    public int RescueAfterKillEnemies = 2;

    /// <summary>Guards killed so far.</summary>
    public int KillEnemies;

    /// <summary>The hostage's mark on the minimap; it goes when the hostage is safe or dead.</summary>
    public MinimapIcon? MMIcon;

    /// <summary>Running to the safe point.</summary>
    public bool IsFree { get; private set; }

    /// <summary>At the safe point.</summary>
    public bool IsSafe { get; private set; }

    protected override void Start()
    {
        agent ??= GetComponent<NavAgent>();
        anim ??= SceneObject.GetComponentInChildren<Animator>();
        if (PlayerPref.is_apply_chang) Ob_GPmanaer = ObjectiveReports.Manager();
        Player ??= SceneObject.Find("FPS Player")?.Transform;
        anim?.SetLayerWeight(1, 1f);
    }

    protected override void Update()
    {
        if (isDead) return;
        var at = Transform.Position;
        if (Player != null) playerDistance = Vector3.Distance(at, Player.Position);
        if (Target != null)
        {
            TargetDistance = Vector3.Distance(at, Target.Position);
            if (TargetDistance <= SafeDistance && IsFree) behavior = Arrived;
        }
        switch (behavior)
        {
            case Freed:
                if (Target != null) agent?.SetDestination(Target.Position);
                Play("Run");
                behavior = Waiting;
                break;
            case Arrived:
                Play("Idle");
                behavior = Waiting;
                if (agent != null) agent.IsStopped = true;
                if (!IsSafe)
                {
                    IsSafe = true;
                    ObjectiveReports.RetireIcon(MMIcon, SceneObject);
                }
                break;
        }
    }

    /// <summary>One of its guards is dead; with enough of them dead it runs for the safe point.</summary>
    public void Rescue_hostage()
    {
        if (isDead || IsFree) return;
        KillEnemies++;
        if (KillEnemies < RescueAfterKillEnemies) return;
        IsFree = true;
        behavior = Freed;
    }

    /// <summary>Shot (or caught in a blast): it dies, once, and the mission fails a moment later.</summary>
    public void Die()
    {
        if (isDead) return;
        isDead = true;
        if (agent != null) agent.IsStopped = true;
        anim?.SetLayerWeight(1, 0f);
        Play("Death");
        ObjectiveReports.RetireIcon(MMIcon, SceneObject);
        SceneObject.Destroy(SceneObject, 10f);
        Invoke(nameof(ShowWindowGameover), 2f);
    }

    public void ShowWindowGameover() => Ob_GPmanaer?.GameOver();

    private void Play(string state)
    {
        if (anim != null && !anim.IsInState(state)) anim.CrossFade(state, 0.2f, 0);
    }
}

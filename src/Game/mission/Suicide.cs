using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Mission;

/// <summary>
/// A suicide attacker running at the player. Within 30 (over the ground) the warning notice shows, once; within 3
/// it blows itself up beside the player, which is the mission's time-over: the player takes the blast and the
/// mission fails. Killed before it gets there, it no longer counts the distance.
/// </summary>
public sealed class Suicide : Behaviour
{
    public const float WarnDistance = 30f;
    public const float BlastDistance = 3f;

    public string behavior = "default";

    /// <summary>The player.</summary>
    public Transform? Target;
    public Animator? anim;
    public SceneObject? exp_obj;
    public bool is_suiciderNearbyShow;
    public bool isDead;
    public float playerDistance;

    protected override void Start()
    {
        Target ??= SceneObject.Find("FPS Player")?.Transform;
        anim ??= SceneObject.GetComponentInChildren<Animator>();
    }

    protected override void Update()
    {
        if (isDead || Target == null) return;
        // Over the ground: the attacker stands on its feet, the player's place is the middle of its body.
        var d = Transform.Position - Target.Position;
        playerDistance = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (playerDistance < WarnDistance)
        {
            anim?.SetLayerWeight(1, 0.3f);
            if (!is_suiciderNearbyShow)
            {
                is_suiciderNearbyShow = true;
                ObjectiveReports.Notice("ExtraTextShow_in");
            }
        }
        if (playerDistance < BlastDistance) Attack();
    }

    /// <summary>The attacker goes off beside the player: the mission's time-over at its place.</summary>
    public void Attack()
    {
        if (isDead) return;
        isDead = true;
        ObjectiveReports.Manager()?.Timeover(Transform.Position);
        SceneObject.SetActive(false);
    }
}

using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Npc;

/// <summary>A replacement body's fall: forwards or backwards, by chance.</summary>
public sealed class EnemyDeath : Behaviour
{
    public const string ForwardState = "Die forward";
    public const string BackwardState = "Die backwards";

    public Animator? anim;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        anim?.Play(Rand.Range(0, 1000) % 2 == 1 ? ForwardState : BackwardState);
    }

    /// <summary>Called by the fall's last frame: the body lies still.</summary>
    public void stopanimation()
    {
        if (anim != null) anim.Enabled = false;
    }
}

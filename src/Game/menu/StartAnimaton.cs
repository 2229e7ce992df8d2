using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Menu;

/// <summary>A decoration: plays the animator state <see cref="AnimationNamme"/> of its object when it starts.</summary>
public sealed class StartAnimaton : Behaviour
{
    public string AnimationNamme = "";

    protected override void Start() => GetComponent<Animator>()?.Play(AnimationNamme);
}

using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Menu;

/// <summary>
/// A decoration: plays the animator state <see cref="anim_name"/> of its object when it starts and, when
/// <see cref="Gun"/> is set, hides that object and shows it again <see cref="GunDelay"/> seconds later.
/// </summary>
public sealed class StartAnimaiotn : Behaviour
{
    public const float GunDelay = 32f;

    public string anim_name = "";
    public SceneObject? Gun;

    protected override void Start()
    {
        GetComponent<Animator>()?.Play(anim_name);
        if (Gun == null) return;
        Gun.SetActive(false);
        Invoke(nameof(ShowGun), GunDelay);
    }

    private void ShowGun() => Gun?.SetActive(true);
}

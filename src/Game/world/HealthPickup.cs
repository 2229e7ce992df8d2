using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.World;

/// <summary>
/// A first-aid case, collected by looking at it within reach: it heals the player by <see cref="healthToAdd"/>
/// (up to the player's cap) and goes. At full health it stays, and the health-full notice tells the player why.
/// </summary>
public sealed class HealthPickup : Behaviour
{
    /// <summary>How long the health-full notice shows, so looking at the case does not show it again meanwhile.</summary>
    public const float FullNoticeTime = 3f;

    public float healthToAdd = 25f;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    public Texture? healthPickupReticle;
    public FPSPlayer? FPSPlayerComponent;
    public SceneObject? Ob_GPmanaer;
    public MinimapIcon? MMIcon;
    public Transform? myTransform;

    private bool _used;
    private float _fullNoticeAt = float.NegativeInfinity;

    protected override void Start()
    {
        myTransform = Transform;
        if (PlayerPref.is_apply_chang) Ob_GPmanaer = ObjectiveReports.ManagerObject();
    }

    public void PickUpItem(SceneObject user)
    {
        if (_used) return;
        FPSPlayerComponent = user.GetComponent<FPSPlayer>() ?? user.GetComponentInParent<FPSPlayer>();
        var player = FPSPlayerComponent;
        if (player == null) return;
        float before = player.hitPoints;
        if (before < 1f) return;
        if (before < player.maximumHitPoints) player.HealPlayer(healthToAdd, false);
        if (player.hitPoints <= before)
        {
            ShowFull();
            return;
        }
        if (PlayerPref.is_apply_chang)
        {
            Ob_GPmanaer?.GetComponent<GP_manager>()?.healthTextanimate();
            ObjectiveReports.RetireIcon(MMIcon, SceneObject);
        }
        if (PlayerPref.IsSoundOn) PickupSound.Play(pickupSound, Transform.Position);
        if (!removeOnUse) return;
        _used = true;
        FreePooledObjects();
        SceneObject.Destroy(SceneObject);
    }

    public void FreePooledObjects() => StuckObjects.Release(SceneObject);

    private void ShowFull()
    {
        float now = Time.Now;
        if (now < _fullNoticeAt + FullNoticeTime) return;
        _fullNoticeAt = now;
        if (PlayerPref.is_apply_chang) Ob_GPmanaer?.GetComponent<GP_manager>()?.healthTextanimate();
    }
}

using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.World;

/// <summary>
/// Food or drink, taken with "Use": it takes away some of a need (hunger or thirst), never below none, and heals a
/// little. With the need switched off, or none to still, it plays its full sound and stays. Its sounds play
/// whatever the sound setting, as they always have.
/// </summary>
public abstract class RefreshmentPickup : Behaviour
{
    public int healthToRestore = 5;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    public SceneObject? playerObj;
    public FPSPlayer? FPSPlayerComponent;

    private bool _used;

    /// <summary>How much of the need one use takes away.</summary>
    protected abstract int Relief { get; }

    protected abstract bool NeedOn(FPSPlayer player);

    protected abstract float Need(FPSPlayer player);

    protected abstract void ChangeNeed(FPSPlayer player, float amount);

    protected override void Start()
    {
        playerObj ??= SceneObject.Find("Main Camera")?.GetComponent<CameraControl>()?.playerObj ?? SceneObject.Find("FPS Player");
        FPSPlayerComponent ??= playerObj?.GetComponent<FPSPlayer>();
    }

    public void PickUpItem()
    {
        var p = FPSPlayerComponent;
        if (_used || p == null) return;
        float need = Need(p);
        if (!NeedOn(p) || need <= 0f)
        {
            PickupSound.Play(fullSound, Transform.Position);
            return;
        }
        ChangeNeed(p, need - Relief <= 0f ? -need : -Relief);
        float room = p.maximumHitPoints - p.hitPoints;
        p.HealPlayer(p.hitPoints + healthToRestore < p.maximumHitPoints ? healthToRestore : room, false);
        PickupSound.Play(pickupSound, Transform.Position);
        if (!removeOnUse) return;
        _used = true;
        FreePooledObjects();
        SceneObject.Destroy(SceneObject);
    }

    public void FreePooledObjects() => StuckObjects.Release(SceneObject);
}

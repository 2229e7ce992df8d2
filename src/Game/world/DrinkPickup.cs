using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.World;

/// <summary>A drink that stills thirst (when the player's thirst is switched on) and heals a little; taken with "Use".</summary>
public sealed class DrinkPickup : Behaviour
{
    public int thirstToRemove = 15;
    public int healthToRestore = 5;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    public SceneObject? playerObj;
    public FPSPlayer? FPSPlayerComponent;

    private bool _used;

    protected override void Start()
    {
        playerObj ??= Refreshment.FindPlayer();
        FPSPlayerComponent ??= playerObj?.GetComponent<FPSPlayer>();
    }

    public void PickUpItem()
    {
        var p = FPSPlayerComponent;
        if (_used || p == null) return;
        if (!Refreshment.Take(p, p.usePlayerThirst, p.thirstPoints, thirstToRemove, healthToRestore, p.UpdateThirst, pickupSound, fullSound, this)) return;
        if (!removeOnUse) return;
        _used = true;
        FreePooledObjects();
        SceneObject.Destroy(SceneObject);
    }

    public void FreePooledObjects() => StuckObjects.Release(SceneObject);
}

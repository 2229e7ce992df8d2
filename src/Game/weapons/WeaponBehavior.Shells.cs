using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Weapons;

// Spent casings thrown from the ejection port after a shot (a bolt or a pump throws its casing when worked).
public sealed partial class WeaponBehavior
{
    public bool spawnShell;

    /// <summary>The pool entry of this weapon's casings.</summary>
    public int shellRBPoolIndex;

    /// <summary>The ejection port on the model (and the one used while aiming down the sights, when it differs).</summary>
    public Transform? shellEjectPosition;
    public Transform? shellEjectPositionZoom;
    public Vector3 shellScale = Vector3.One;

    /// <summary>Seconds from the shot to the casing leaving (a bolt or a pump is worked first).</summary>
    public float shellEjectDelay;
    public float shellForce = 0.2f;
    public float shellUp = 0.75f;
    public float shellSide = 1f;
    public float shellForward = 0.1f;
    public float shellRotateUp = 0.25f;
    public float shellRotateSide = 0.25f;
    public int shellDuration = 5;

    /// <summary>The direction, in the weapon's space, of the last casing thrown.</summary>
    public Vector3 shellEjectDirection;

    // A casing whose ejection waits for the bolt or pump leaves at this game time.
    private float _shellAt = float.NaN;

    /// <summary>Casings thrown since the weapon was made (tests read it).</summary>
    public int ShellsEjected { get; private set; }

    private void SpawnShell()
    {
        if (!(shellEjectDelay > 0f))
        {
            EjectShell();
            return;
        }
        // One casing waits at a time: a shot that comes first throws the waiting one at once.
        if (!float.IsNaN(_shellAt)) EjectShell();
        _shellAt = Time.Now + shellEjectDelay;
    }

    private void UpdatePendingShell()
    {
        if (float.IsNaN(_shellAt) || Time.Now < _shellAt) return;
        _shellAt = float.NaN;
        EjectShell();
    }

    private void EjectShell()
    {
        var port = Zoomed && MouseLookComponent is not { dzAiming: true } && shellEjectPositionZoom != null ? shellEjectPositionZoom : shellEjectPosition;
        if (port == null || TarnObjectPool.instance is not { IsDestroyed: false } pool) return;
        // The held gun is drawn with its own, narrower view: the casing starts where the port is seen.
        var at = IronsightsComponent?.SeenInWorld(port.Position) ?? port.Position;
        var shell = pool.SpawnPooledObj(shellRBPoolIndex, at, port.Rotation);
        if (shell?.GetComponent<ShellEjection>() is not { } casing) return;
        ShellsEjected++;
        shell.Transform.LocalScale = shellScale;
        shellEjectDirection = new Vector3(shellSide * (0.7f + 0.4f * Rand.Value), shellUp * (0.6f + 0.5f * Rand.Value),
            -shellForward * (0.4f + 0.2f * Rand.Value));
        var orientation = (gunModel ?? Transform).Rotation;
        casing.RBPoolIndex = shellRBPoolIndex;
        casing.InitializeShell(this, mainCamTransform, Vector3.Transform(shellEjectDirection, orientation) * shellForce);
    }
}

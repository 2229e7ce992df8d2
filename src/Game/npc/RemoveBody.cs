using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Npc;

/// <summary>Removes a dead body <see cref="bodyStayTime"/> seconds after it is switched on at the death.</summary>
public sealed class RemoveBody : Behaviour
{
    public float startTime;
    public float bodyStayTime = 15f;

    /// <summary>An object to leave behind when the body goes (the dropped gun).</summary>
    public SceneObject? GunPickup;

    private bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        startTime = Time.Now;
    }

    protected override void FixedUpdate()
    {
        if (Time.Now - startTime <= bodyStayTime) return;
        if (GunPickup) GunPickup!.Transform.SetParent(null);
        SceneObject.Destroy(SceneObject);
        Enabled = false;
    }
}

using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Npc;

/// <summary>A patrol route: its waypoints in walking order.</summary>
public sealed class WaypointGroup : Component
{
    public List<Transform> wayPoints = [];
    public Transform? myTransform;

    protected override void Awake() => myTransform = Transform;
}

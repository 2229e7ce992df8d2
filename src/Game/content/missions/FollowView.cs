using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>Keeps its object at an offset from the camera in use (falling snow and drifting dust stay round the player).</summary>
internal sealed class FollowView : Behaviour
{
    public Vector3 Offset;

    protected override void LateUpdate()
    {
        var view = Camera.Main;
        if (view != null) Transform.Position = view.Transform.Position + Offset;
    }
}

using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Player;

// Ground probes: whether the body stands on something, how steep it is and what it is made of, low ledges
// stepped onto, fast falls that must not sink into the floor, and the way back after leaving the map.
public sealed partial class FPSRigidBodyWalker
{
    public int slopeLimit = WalkerTuning.SlopeLimit;

    /// <summary>Highest ledge (metres above the feet) the player walks up without jumping.</summary>
    public float stepOffset = WalkerTuning.StepOffset;

    public float verticalSpeedLimit = WalkerTuning.VerticalSpeedLimit;

    /// <summary>
    /// A fall this far below the last ground with nothing under the body means the player left the map: the
    /// body is put back where it last stood.
    /// </summary>
    public float outOfWorldDrop = WalkerTuning.OutOfWorldDrop;

    /// <summary>Layers the body's probes collide with: everything but the player's own colliders, held guns and shells.</summary>
    public int clipMask = ~Layers.PlayerProbeExclusions;

    public bool grounded;
    public bool rayTooSteep;
    public bool capsuleTooSteep;
    public RaycastHit rayHit;
    public RaycastHit capHit;
    public Vector3 p1;
    public Vector3 p2;
    public float lowpos;
    public float capsuleCastHeight = 0.75f;
    public float rayCastHeight = 2.6f;

    private Vector3 _lastSafePosition;
    private bool _hasSafePosition;
    private float _groundHeight;
    private bool _stepSeen;
    private bool _groundUnderCentre;
    private Vector3 _stepPoint;
    private Vector3 _stepNormal;

    public void OnCollisionStay(Collision collision)
    {
        if (capsule == null) return;
        float bottom = Transform.Position.Y - CapsuleHeight * 0.5f;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            var c = collision.GetContact(i);
            if (c.Point.Y >= bottom + capsuleCheckRadius) continue;
            if (!parentState && Vector3.Dot(c.Normal, Vector3.UnitY) > MathF.Cos(70f * Mathx.Deg2Rad) && RideableOf(collision.Collider) is { } ride)
            {
                Ride(ride);
            }
            lowpos = MathF.Min(lowpos, c.Point.Y);
            float slope = MathF.Acos(Math.Clamp(c.Normal.Y, -1f, 1f)) * Mathx.Rad2Deg;
            capsuleTooSteep = slope > slopeLimit && !inWater && lowpos < bottom + 0.2f;
            if (c.Point.Y > bottom + 0.02f && c.Point.Y < bottom + stepOffset)
            {
                _stepSeen = true;
                _stepPoint = c.Point;
                _stepNormal = c.Normal;
            }
        }
    }

    public void OnCollisionExit(Collision collision)
    {
        if (playerParented && RideableOf(collision.Collider) is { } ride && Transform.Parent == ride.Transform) StopRiding();
        capsuleTooSteep = false;
        parentState = false;
        inWater = false;
        lowpos = Transform.Position.Y;
    }

    public override void OnCollisionEnter(Collision collision) => OnCollisionStay(collision);

    private void GroundTest(Vector3 origin, float height, float radius)
    {
        float probeRadius = radius * 0.8f;
        // Reach the same distance below the feet in every posture (the probe starts at the centre).
        float reach = capsuleCastHeight - (standingCapsuleheight - height) * 0.5f;
        bool hit = Physics.SphereCast(origin, probeRadius, -Vector3.UnitY, out capHit, MathF.Max(reach, 0.05f), clipMask);
        if (hit) _groundHeight = capHit.Point.Y;
        grounded = hit || climbing || swimming;
        if (!hit || inWater || swimming) return;
        if (climbing)
        {
            landfx = FootstepsComponent?.dirtLand;
            return;
        }
        var f = FootstepsComponent;
        if (f == null) return;
        landfx = Surfaces.FromTag(capHit.SceneObject.Tag) switch
        {
            Surface.Water => f.waterLand ?? landfx,
            Surface.Wood => f.woodLand ?? landfx,
            Surface.Metal => f.metalLand ?? landfx,
            Surface.Stone => f.stoneLand ?? landfx,
            _ => f.dirtLand ?? landfx,
        };
    }

    private void SlopeTest(Vector3 origin)
    {
        rayTooSteep = false;
        _groundUnderCentre = Physics.Raycast(origin, -Vector3.UnitY, out rayHit, rayCastHeight, clipMask);
        if (!_groundUnderCentre)
        {
            if (FootstepsComponent != null) FootstepsComponent.materialType = "";
            return;
        }
        if (FootstepsComponent != null) FootstepsComponent.materialType = rayHit.SceneObject.Tag;
        float slope = MathF.Acos(Math.Clamp(rayHit.Normal.Y, -1f, 1f)) * Mathx.Rad2Deg;
        if (slope <= slopeLimit || inWater) return;
        moveDirection = Transform.TransformDirection(new Vector3(inputX, 0f, -inputY));
        if (moveDirection.LengthSquared() < 1e-6f) return;
        var ahead = origin + Vector3.Normalize(moveDirection) * capsuleCheckRadius;
        rayTooSteep = Physics.Raycast(ahead, -Vector3.UnitY, out var aheadHit, rayCastHeight, clipMask) && aheadHit.Point.Y > rayHit.Point.Y;
    }

    /// <summary>
    /// Walking into a low ledge lifts the body onto it in one step. Left to the contacts, the round bottom of
    /// the capsule would ride up the edge and be thrown into the air by it.
    /// </summary>
    private void StepUp(Vector3 origin, float height, float radius, float dt)
    {
        if (!grounded || jumping || climbing || swimming) return;
        var move = Transform.TransformDirection(new Vector3(inputX, 0f, -inputY));
        if (move.LengthSquared() < 0.01f) return;
        var direction = Vector3.Normalize(move);
        float bottom = origin.Y - height * 0.5f;
        if (!_stepSeen)
        {
            // Look ahead with the bottom of the capsule, so the ledge is met before its edge throws the body up.
            var foot = origin - Vector3.UnitY * (height * 0.5f - radius - 0.02f);
            if (!Physics.SphereCast(foot, radius * 0.95f, direction, out var ahead, speed * dt + 0.1f, clipMask)) return;
            if (ahead.Point.Y <= bottom + 0.02f || ahead.Point.Y >= bottom + stepOffset) return;
            _stepPoint = ahead.Point;
            _stepNormal = ahead.Normal;
        }
        var riser = new Vector3(_stepNormal.X, 0f, _stepNormal.Z);
        if (riser.LengthSquared() < 0.01f) return;
        riser = Vector3.Normalize(riser);
        if (Vector3.Dot(direction, -riser) < 0.3f) return;
        var above = new Vector3(_stepPoint.X, bottom + stepOffset + 0.05f, _stepPoint.Z) - riser * 0.05f;
        if (!Physics.Raycast(above, -Vector3.UnitY, out var top, stepOffset + 0.05f, clipMask)) return;
        float rise = top.Point.Y - bottom;
        if (rise <= 0.02f || rise > stepOffset || top.Normal.Y < MathF.Cos(slopeLimit * Mathx.Deg2Rad)) return;
        // An edge, not the start of a ramp: where the capsule meets it faces another way than the top.
        if (Vector3.Dot(Vector3.Normalize(_stepNormal), top.Normal) > MathF.Cos(10f * Mathx.Deg2Rad)) return;
        var raised = origin + Vector3.UnitY * (rise + 0.01f);
        float half = height * 0.5f - radius;
        if (Physics.CheckCapsule(raised - Vector3.UnitY * (half - 0.02f), raised + Vector3.UnitY * half, radius * 0.95f, clipMask)) return;
        Transform.Position = raised;
        var v = body!.Velocity;
        if (v.Y > 0f) body.Velocity = v with { Y = 0f };
    }

    /// <summary>
    /// A fast fall would carry the body into the ground within one step (and through a thin floor); slow the
    /// last step so it arrives on the ground instead.
    /// </summary>
    private void LandWithoutSinking(Vector3 origin, float height, float radius, float dt)
    {
        var v = body!.Velocity;
        if (v.Y > -3f) return;
        float speedNow = v.Length();
        float travel = speedNow * dt;
        // A slightly smaller sphere in the bottom of the capsule: clear of what the capsule rests on or slides along.
        const float Skin = 0.02f;
        var foot = origin - Vector3.UnitY * (height * 0.5f - radius);
        if (!Physics.SphereCast(foot, radius - Skin, v / speedNow, out var hit, travel + Skin, clipMask)) return;
        float room = MathF.Max(0f, hit.Distance - Skin);
        if (room < travel) body.Velocity = v * (room / travel);
    }

    private void GuardOutOfWorld(Vector3 origin)
    {
        // A safe place has ground under the middle of the body, not just under the rim of the capsule.
        if (grounded && _groundUnderCentre && !playerParented && !swimming && !climbing)
        {
            _lastSafePosition = origin;
            _hasSafePosition = true;
            return;
        }
        if (!_hasSafePosition || origin.Y > _lastSafePosition.Y - outOfWorldDrop) return;
        Teleport(_lastSafePosition + Vector3.UnitY * 0.1f);
    }
}

using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's <see cref="NavigationSet"/> to a destination: follows a smoothed path,
/// accelerates and brakes, turns towards its motion and keeps apart from other agents. Moves the transform
/// along the surface height each update in scaled time, so a time scale of 0 freezes it. An agent that is not
/// within <see cref="BindDistance"/> of the set stays where it is and reports <see cref="IsOnNavSet"/> false.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private const float ArriveEpsilon = 0.02f;
    private const float RepathInterval = 0.5f;
    private const float StallTime = 0.5f;
    private const float SameDestination = 0.01f;

    private readonly NavPath _path = new();
    private NavigationSet? _set;
    private int _setVersion = -1;
    private int _span = -1;
    private Vector3 _position;
    private Vector3 _written;
    private Vector3 _velocity;
    private Vector3 _desired;
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _arrived;
    private bool _registered;
    private int _corner;
    private float _repathTimer;
    private float _closest;
    private float _stalled;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Change of velocity per second, speeding up and braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Fastest turn towards the direction of motion, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>The agent stops when this close to its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the destination instead of stopping short at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Size for keeping apart from other agents.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Height of the object's origin above the surface it walks on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Move the transform (else only <see cref="NextPosition"/> follows the path).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Turn the transform towards the direction of motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Step aside from other agents that come too close.</summary>
    public bool AvoidOthers { get; set; } = true;

    /// <summary>When the destination cannot be reached, walk to the reachable point nearest it instead of not moving.</summary>
    public bool AllowPartialPath { get; set; }

    /// <summary>How far from the set the agent may start or be warped and still be placed on it.</summary>
    public float BindDistance { get; set; } = 1f;

    /// <summary>Holds the agent (it brakes to a stop) without forgetting its path; clear it to resume.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination => _destination;
    public bool HasPath => _hasDestination;

    /// <summary>Paths are found at once, so this is always false after <see cref="SetDestination"/>.</summary>
    public bool PathPending => false;

    public NavPathStatus PathStatus => _hasDestination ? _path.Status : NavPathStatus.Invalid;

    /// <summary>The current path (start, turning points, end); do not change it.</summary>
    public NavPath Path => _path;

    /// <summary>At the destination (within the stopping distance, or held off it by agents already there).</summary>
    public bool HasArrived => _hasDestination && _arrived;

    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = new Vector3(value.X, 0f, value.Z);
    }

    /// <summary>The velocity the agent wants this frame, before acceleration limits and edges.</summary>
    public Vector3 DesiredVelocity => _desired;

    /// <summary>The simulated position on the surface (the transform follows it when <see cref="UpdatePosition"/> is on).</summary>
    public Vector3 NextPosition => _position;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => _hasDestination && _corner < _path.CornerCount ? _path[_corner] : _position;

    public NavigationSet? NavigationSet => _set;

    public bool IsOnNavSet => Attach();

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasDestination || _corner >= _path.CornerCount) return 0f;
            float sum = Vector3.Distance(_position, _path[_corner]);
            for (int i = _corner + 1; i < _path.CornerCount; i++) sum += Vector3.Distance(_path[i - 1], _path[i]);
            return sum;
        }
    }

    /// <summary>
    /// Finds a path to <paramref name="target"/> and starts along it. False (and no path) when none is found.
    /// Asking again for the destination it already has keeps the path and the progress along it.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Attach())
        {
            _destination = target;
            ClearPath();
            return false;
        }
        if (_hasDestination && Vector3.DistanceSquared(target, _destination) < SameDestination * SameDestination) return true;
        _destination = target;
        return Repath();
    }

    public void ResetPath() => ClearPath();

    /// <summary>Moves the agent at once to the set point nearest <paramref name="position"/>; drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Bind()) return false;
        int s = _set!.SpanAt(position - Vector3.UnitY * BaseOffset, BindDistance, out var p);
        if (s < 0) return false;
        Place(s, p);
        _velocity = Vector3.Zero;
        ClearPath();
        return true;
    }

    protected override void OnEnable()
    {
        _setVersion = -1;
        Bind();
    }

    protected override void OnDisable()
    {
        if (_registered) _set?.Agents.Remove(this);
        _registered = false;
        _velocity = Vector3.Zero;
        // Re-attach on enable: the object may have been moved or the set baked meanwhile.
        _setVersion = -1;
    }

    protected override void Update()
    {
        if (!Attach()) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;

        _desired = Vector3.Zero;
        if (_hasDestination && !IsStopped) Steer(dt);
        if (AvoidOthers && !IsStopped) _desired += Separation();

        var horizontal = new Vector3(_velocity.X, 0f, _velocity.Z);
        horizontal = Mathx.MoveTowards(horizontal, new Vector3(_desired.X, 0f, _desired.Z), Acceleration * dt);
        if (horizontal.LengthSquared() < 1e-10f)
        {
            _velocity = Vector3.Zero;
            return;
        }
        var before = _position;
        _span = _set!.Move(_span, _position, _position + horizontal * dt, out var moved);
        _position = moved;
        // What the surface allowed: pushing into a wall does not build up speed.
        var actual = (moved - before) / dt;
        _velocity = new Vector3(actual.X, 0f, actual.Z);
        if (UpdatePosition) WriteTransform();
        if (UpdateRotation && _velocity.LengthSquared() > 0.0025f)
        {
            var look = Mathx.LookRotation(_velocity, Vector3.UnitY);
            Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, look, AngularSpeed * dt);
        }
    }

    private void Steer(float dt)
    {
        _repathTimer -= dt;
        if (_repathTimer <= 0f)
        {
            _repathTimer = RepathInterval;
            // Pushed off the route (by others, or the set was baked anew): look for a way again.
            if (!_arrived && _corner < _path.CornerCount && !_set!.IsLineWalkable(_position, _path[_corner]) && !Repath()) return;
        }
        int last = _path.CornerCount - 1;
        while (_corner < last && Flat(_path[_corner] - _position).Length() <= MathF.Max(0.05f, Speed * dt))
        {
            _corner++;
        }
        var end = _path.End;
        float toEnd = Flat(end - _position).Length();
        float remaining = _corner >= last ? toEnd : RemainingDistance;
        if (toEnd < _closest - 0.05f)
        {
            _closest = toEnd;
            _stalled = 0f;
        }
        else
        {
            _stalled += dt;
        }
        if (_arrived)
        {
            // Pushed well off the goal and away from the group: walk back.
            if (toEnd > StoppingDistance + 2f * Radius && !Touching(arrivedOnly: true)) _arrived = false;
        }
        else if (remaining <= StoppingDistance + ArriveEpsilon || CrowdArrived(toEnd) || StalledInCrowd(toEnd))
        {
            _arrived = true;
        }
        if (_arrived) return;

        var toCorner = Flat(_path[_corner] - _position);
        float len = toCorner.Length();
        if (len < 1e-6f) return;
        float speed = Speed;
        float left = remaining - StoppingDistance;
        if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(left, 0f)));
        // Never step past the end in one frame.
        if (_corner >= last) speed = MathF.Min(speed, left / dt);
        _desired = toCorner / len * MathF.Max(speed, 0f);
    }

    // Agents that reached the goal first hold the rest off it: touching one of them, nearer the goal, is arriving.
    private bool CrowdArrived(float toEnd)
    {
        if (!AvoidOthers) return false;
        var end = _path.End;
        foreach (var other in _set!.Agents)
        {
            if (other == this || !other._hasDestination || !other._arrived) continue;
            if (Vector3.DistanceSquared(other._path.End, end) > 0.25f) continue;
            float reach = (Radius + other.Radius) * 1.3f;
            if (Flat(other._position - _position).LengthSquared() > reach * reach) continue;
            float otherToEnd = Flat(end - other._position).Length();
            if (otherToEnd < toEnd && toEnd < otherToEnd + 2.5f * (Radius + other.Radius)) return true;
        }
        return false;
    }

    // Close to the goal, hemmed in by others and getting no nearer (a ring of agents round an empty goal): there.
    private bool StalledInCrowd(float toEnd) =>
        AvoidOthers && _stalled > StallTime && toEnd <= StoppingDistance + 4f * Radius && Touching(arrivedOnly: false);

    private bool Touching(bool arrivedOnly)
    {
        var end = _path.End;
        foreach (var other in _set!.Agents)
        {
            if (other == this || (arrivedOnly && !(other._hasDestination && other._arrived))) continue;
            if (arrivedOnly && Vector3.DistanceSquared(other._path.End, end) > 0.25f) continue;
            float reach = (Radius + other.Radius) * 1.3f;
            if (Flat(other._position - _position).LengthSquared() <= reach * reach) return true;
        }
        return false;
    }

    private Vector3 Separation()
    {
        var push = Vector3.Zero;
        foreach (var other in _set!.Agents)
        {
            if (other == this || !other.AvoidOthers) continue;
            float reach = (Radius + other.Radius) * 1.2f;
            var away = Flat(_position - other._position);
            float d2 = away.LengthSquared();
            if (d2 >= reach * reach) continue;
            float d = MathF.Sqrt(d2);
            // Exactly on top of each other: split the pair in opposite directions along an axis fixed by its ids.
            var dir = d > 1e-4f ? away / d : Spread(SceneObject.Id, other.SceneObject.Id);
            push += dir * ((reach - d) / reach);
        }
        return push * Speed;
    }

    private static Vector3 Spread(int self, int other)
    {
        float angle = (Math.Min(self, other) * 31 + Math.Max(self, other)) * 2.39996323f;
        var axis = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        return self < other ? axis : -axis;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private bool Repath()
    {
        _arrived = false;
        _closest = float.MaxValue;
        _stalled = 0f;
        _corner = 1;
        _repathTimer = RepathInterval;
        _hasDestination = _set!.FindPathFrom(_span, _position, _destination, _path, AllowPartialPath);
        if (!_hasDestination) _path.Clear();
        return _hasDestination;
    }

    private void ClearPath()
    {
        _hasDestination = false;
        _arrived = false;
        _path.Clear();
        _corner = 0;
    }

    // Bound to the set and standing on it, after following any direct move of the transform.
    private bool Attach()
    {
        if (!Bind()) return false;
        SyncFromTransform();
        return _span >= 0;
    }

    // Attaches to the scene's set, and again after it is baked anew. False only before the object exists.
    private bool Bind()
    {
        if (SceneObject == null) return false;
        _set ??= NavigationSet.For(SceneObject.Scene);
        if (_set.Version == _setVersion) return true;
        _setVersion = _set.Version;
        int s = _set.SpanAt(FeetOf(Transform.Position), BindDistance, out var p);
        if (s < 0)
        {
            Detach();
            _written = Transform.Position;
            return true;
        }
        Place(s, p);
        if (_hasDestination) Repath();
        return true;
    }

    private void Detach()
    {
        _span = -1;
        if (_registered) _set?.Agents.Remove(this);
        _registered = false;
        _velocity = Vector3.Zero;
        ClearPath();
    }

    private Vector3 FeetOf(Vector3 origin) => origin - Vector3.UnitY * BaseOffset;

    private void Place(int span, Vector3 point)
    {
        _span = span;
        _position = new Vector3(point.X, _set!.Grid.SampleHeight(span, point.X, point.Z), point.Z);
        if (UpdatePosition) WriteTransform();
        if (!_registered && IsActiveAndEnabled)
        {
            _set.Agents.Add(this);
            _registered = true;
        }
    }

    private void WriteTransform()
    {
        var p = _position + Vector3.UnitY * BaseOffset;
        Transform.Position = p;
        _written = Transform.Position;
    }

    // Someone moved the transform directly: follow it onto the set, or leave the set if it is too far.
    private void SyncFromTransform()
    {
        if (!UpdatePosition && _span >= 0) return;
        var now = Transform.Position;
        if (Vector3.DistanceSquared(now, _written) < 1e-8f) return;
        _written = now;
        int s = _set!.SpanAt(FeetOf(now), BindDistance, out var p);
        if (s < 0)
        {
            Detach();
            return;
        }
        Place(s, p);
        if (_hasDestination) Repath();
    }
}

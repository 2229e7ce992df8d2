using System.Numerics;
using Ravenmark.Engine.Core;
using C = Ravenmark.Game.ControlNames;

namespace Ravenmark.Game.Bot;

// Walking: along the route with the view turned where the bot goes, or sideways with the view held on a foe;
// and getting loose when the body stops making way (a jump, a new route, a few steps aside).
public sealed partial class MissionBot
{
    /// <summary>How far from a mine the bot's route keeps (the mine goes off at 1.2 m from the body).</summary>
    private const float MineClearance = 2.4f;

    /// <summary>Seconds between two checks of whether the bot is making way.</summary>
    private const float StuckCheck = 1f;

    /// <summary>Less than this in a check means stuck.</summary>
    private const float StuckDistance = 0.35f;

    private Vector3 _routeGoal;
    private float _routeAt = float.NegativeInfinity;
    private bool _planFailed;
    private Vector3 _checkFrom;
    private float _checkAt = float.NegativeInfinity;
    private int _stuckChecks;
    private Vector3 _sidestep;
    private float _sidestepUntil = float.NegativeInfinity;

    /// <summary>Walks toward <paramref name="goal"/> looking ahead; false once within <paramref name="arrive"/> of it, or as near as the ground allows.</summary>
    private bool Walk(Vector3 goal, float now, float arrive)
    {
        if (!Steer(goal, now, arrive, out var corner))
        {
            _hands.Move(Vector2.Zero);
            return false;
        }
        var to = FlatDirection(corner - Feet);
        LookAlong(to - new Vector3(0f, 0.08f, 0f));
        float facing = Vector3.Dot(FlatDirection(_eye!.Forward), to);
        bool hurry = now - _fightingAt > 4f && _player!.hitPoints > 50f && _route.Remaining(Feet) > 12f;
        // Turning on the spot first keeps the body off the corners it would cut.
        _hands.Move(facing < 0.6f ? Vector2.Zero : new Vector2(0f, hurry ? 1f : 0.6f));
        KeepMoving(goal, now);
        return true;
    }

    /// <summary>Walks toward <paramref name="goal"/> without turning the view (a foe holds it); false once there.</summary>
    private bool Approach(Vector3 goal, float now)
    {
        if (!Steer(goal, now, 2f, out var corner))
        {
            _hands.Move(Vector2.Zero);
            return false;
        }
        var to = FlatDirection(corner - Feet);
        var forward = FlatDirection(_eye!.Forward);
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var stick = new Vector2(Vector3.Dot(to, right), Vector3.Dot(to, forward));
        _hands.Move(stick.LengthSquared() > 1e-6f ? Vector2.Normalize(stick) * 0.6f : Vector2.Zero);
        KeepMoving(goal, now);
        return true;
    }

    /// <summary>The corner to make for on the way to <paramref name="goal"/>, planning the route again as the goal moves.</summary>
    private bool Steer(Vector3 goal, float now, float arrive, out Vector3 corner)
    {
        var feet = Feet;
        corner = goal;
        if (FlatDirection(goal - feet) == Vector3.Zero || BotRoute.Flat(goal - feet).Length() < arrive) return false;
        if (now < _sidestepUntil)
        {
            corner = _sidestep;
            return true;
        }
        bool moved = BotRoute.Flat(goal - _routeGoal).Length() > 1.5f;
        // A goal the ground offers no way to is tried again only after a while.
        if (_planFailed && !moved && now - _routeAt < 1f) return false;
        if (!_route.HasRoute || moved || now - _routeAt > 2.5f)
        {
            _routeGoal = goal;
            _routeAt = now;
            _planFailed = !_route.Plan(_ground!, feet, goal, _mines, MineClearance);
            if (_planFailed)
            {
                Note($"no way over the ground from {Where(feet)} to {Where(goal)}");
                return false;
            }
        }
        if (!_route.Advance(feet)) return false;
        corner = _route.NextCorner;
        return true;
    }

    // Called while the bot means to move: after a second without headway it jumps, then plans afresh, then steps
    // aside to a free spot nearby; a long stay is noted with the place.
    private void KeepMoving(Vector3 goal, float now)
    {
        if (now < _checkAt) return;
        var feet = Feet;
        bool stuck = _checkAt > float.NegativeInfinity && BotRoute.Flat(feet - _checkFrom).Length() < StuckDistance;
        _checkFrom = feet;
        _checkAt = now + StuckCheck;
        if (!stuck)
        {
            _stuckChecks = 0;
            return;
        }
        _stuckChecks++;
        switch (_stuckChecks % 3)
        {
            case 1:
                _hands.Tap(C.Jump);
                break;
            case 2:
                _route.Clear();
                _hands.Tap(C.Jump);
                break;
            default:
                if (_ground!.RandomPoint(feet, 3f, _random, out var aside))
                {
                    _sidestep = aside;
                    _sidestepUntil = now + 1.5f;
                }
                break;
        }
        if (_stuckChecks == 10) Note($"stuck for 10 s at {Where(feet)} on the way to {Where(goal)}");
    }

    /// <summary>Stops and forgets the walk, so the next one starts clean.</summary>
    private void Halt()
    {
        _hands.Move(Vector2.Zero);
        _route.Clear();
        _checkAt = float.NegativeInfinity;
        _stuckChecks = 0;
    }

    private static string Where(Vector3 p) => FormattableString.Invariant($"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
}

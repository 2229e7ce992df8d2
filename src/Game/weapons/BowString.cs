using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// A bow's string and the arrow on it: the string runs from limb tip to limb tip through the nock, which comes
/// back with the draw; the nocked arrow shows while one is on the string.
/// </summary>
public sealed class BowString : Behaviour
{
    public WeaponBehavior? WeaponBehaviorComponent;
    public Transform? upperTip;
    public Transform? lowerTip;

    /// <summary>The nock point, with the nocked arrow and the drawing hand below it.</summary>
    public Transform? nock;
    public SceneObject? nockedArrow;
    public LineRenderer? line;

    /// <summary>How far a full draw brings the nock back, metres.</summary>
    public float drawLength = 0.22f;

    private Vector3 _rest;
    private float _draw;
    private readonly Vector3[] _points = new Vector3[3];

    /// <summary>How far it is drawn now (0 to 1).</summary>
    public float Draw => _draw;

    protected override void Awake()
    {
        WeaponBehaviorComponent ??= GetComponent<WeaponBehavior>();
        if (nock != null) _rest = nock.LocalPosition;
    }

    protected override void LateUpdate()
    {
        var w = WeaponBehaviorComponent;
        if (w == null || nock == null) return;
        // It follows the hold closely, and snaps forward on the release.
        float target = w.pullAnimState || w.fireOnReleaseState ? w.fireHoldMult : 0f;
        _draw = target < _draw ? target : _draw + (target - _draw) * Math.Clamp(Time.DeltaTime * 20f, 0f, 1f);
        nock.LocalPosition = _rest + new Vector3(0f, 0f, drawLength * _draw);
        bool loaded = w.bulletsLeft > 0 && !w.Reloading;
        if (nockedArrow != null && nockedArrow.ActiveSelf != loaded) nockedArrow.SetActive(loaded);
        if (line == null || upperTip == null || lowerTip == null) return;
        _points[0] = upperTip.Position;
        _points[1] = nock.Position;
        _points[2] = lowerTip.Position;
        line.SetPositions(_points);
    }
}

using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Npc;

/// <summary>The bright streak of an NPC's shot: a short dash flying from the muzzle to where the shot ends.</summary>
public sealed class NpcTracer : Behaviour
{
    /// <summary>Metres per second the streak flies (slower than a bullet, so the eye catches it).</summary>
    public float speed = 260f;

    /// <summary>Length of the streak.</summary>
    public float streak = 2.5f;

    private LineRenderer? _line;
    private Vector3 _from;
    private Vector3 _direction;
    private float _length;
    private float _travelled;

    protected override void Awake()
    {
        _line = GetComponent<LineRenderer>();
        if (_line != null) _line.Enabled = false;
    }

    public void Show(Vector3 from, Vector3 direction, float length)
    {
        if (_line == null || !(length > 0.5f)) return;
        _from = from;
        _direction = direction;
        _length = length;
        _travelled = 0f;
        Place();
        _line.Enabled = true;
    }

    protected override void Update()
    {
        if (_line == null || !_line.Enabled) return;
        _travelled += speed * Time.DeltaTime;
        if (_travelled - streak >= _length)
        {
            _line.Enabled = false;
            return;
        }
        Place();
    }

    private void Place()
    {
        float head = MathF.Min(_travelled + streak, _length);
        float tail = MathF.Max(0f, _travelled);
        _line!.SetLine(_from + _direction * tail, _from + _direction * head);
    }
}

using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Menu;

/// <summary>
/// Turns the store's gun display slowly about its upright axis; dragging across <see cref="Area"/> turns it by
/// hand, and the slow turn resumes a moment after the drag ends. <see cref="Hint"/> shows only while a model is on
/// show.
/// </summary>
public sealed class StoreModelTurn : Behaviour
{
    public Button? Area;
    public SceneObject? Hint;
    public float DegreesPerSecond = 24f;
    public float DegreesPerPixel = 0.45f;
    public float ResumeAfter = 1.5f;

    private float _yaw;
    private float _lastX;
    private bool _dragging;
    private float _idleSince;

    public float Yaw => _yaw;

    protected override void Awake()
    {
        if (Area == null) return;
        Area.OnPointerDown.AddListener(p =>
        {
            _dragging = true;
            _lastX = p.X;
        });
        Area.OnDrag.AddListener(p =>
        {
            _yaw += (p.X - _lastX) * DegreesPerPixel;
            _lastX = p.X;
        });
        Area.OnPointerUp.AddListener(_ =>
        {
            _dragging = false;
            _idleSince = Time.UnscaledTime;
        });
    }

    protected override void Update()
    {
        if (!_dragging && Time.UnscaledTime - _idleSince >= ResumeAfter) _yaw += DegreesPerSecond * Time.UnscaledDeltaTime;
        _yaw %= 360f;
        Hint?.SetActive(ModelOnShow());
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * (MathF.PI / 180f));
    }

    private bool ModelOnShow()
    {
        foreach (var holder in Transform.Children)
        {
            if (holder.SceneObject.ActiveSelf && holder.Children.Count > 0) return true;
        }
        return false;
    }
}

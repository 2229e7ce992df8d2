using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Player;

/// <summary>
/// The player's own body model: it stands at the body's feet facing the view, sized by posture. It is drawn in
/// the third-person view and in first person only casts shadows (the renderer draws no shadows, so there it is
/// simply not drawn).
/// </summary>
public sealed class VisibleBody : Behaviour
{
    public FPSRigidBodyWalker? FPSWalkerComponent;

    /// <summary>Only casting shadows (first person) rather than drawn (third person).</summary>
    public bool shadowsOnly = true;

    private readonly List<Renderer> _renderers = [];

    protected override void Start()
    {
        FPSWalkerComponent ??= SceneObject.Find("FPS Player")?.GetComponent<FPSRigidBodyWalker>();
        SceneObject.GetComponentsInChildren(_renderers, true);
        SetShadowsOnly(shadowsOnly);
    }

    /// <summary>First person (true): shadows only; third person (false): drawn with shadows.</summary>
    public void SetShadowsOnly(bool value)
    {
        shadowsOnly = value;
        if (_renderers.Count == 0) SceneObject.GetComponentsInChildren(_renderers, true);
        foreach (var r in _renderers) r.Enabled = !value;
    }

    protected override void LateUpdate()
    {
        if (FPSWalkerComponent is not { } walker) return;
        var body = walker.Transform;
        float height = walker.CapsuleHeight;
        var feet = walker.InterpolatedPosition - Vector3.UnitY * (height * 0.5f);
        if (walker.prone)
        {
            // Lying along the view, centred on the body.
            Transform.Position = feet - body.Forward * (walker.standingCapsuleheight * 0.45f);
            Transform.Rotation = body.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);
            Transform.LocalScale = Vector3.One;
            return;
        }
        Transform.Position = feet;
        Transform.Rotation = body.Rotation;
        Transform.LocalScale = new Vector3(1f, height / walker.standingCapsuleheight, 1f);
    }
}

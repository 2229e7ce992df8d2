using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Player;

/// <summary>
/// The player's own body model: it stands at the body's feet facing the view, sized by posture, and idles,
/// walks or runs with the movement. It is drawn in the third-person view; in first person it only casts
/// shadows (the renderer draws no shadows, so there it is neither drawn nor animated).
/// </summary>
public sealed class VisibleBody : Behaviour
{
    public const string IdleClip = "idle";
    public const string WalkClip = "walk";
    public const string RunClip = "run";

    /// <summary>Ground speed (m/s) at which the walk and run clips play at their own pace.</summary>
    public const float WalkClipSpeed = 1.5f;
    public const float RunClipSpeed = 4.2f;

    public FPSRigidBodyWalker? FPSWalkerComponent;
    public ClipPlayer? AnimationComponent;

    /// <summary>Only casting shadows (first person) rather than drawn (third person).</summary>
    public bool shadowsOnly = true;

    private readonly List<Renderer> _renderers = [];
    private string _clip = "";

    protected override void Start()
    {
        FPSWalkerComponent ??= SceneObject.Find("FPS Player")?.GetComponent<FPSRigidBodyWalker>();
        AnimationComponent ??= GetComponent<ClipPlayer>();
        SetShadowsOnly(shadowsOnly);
    }

    /// <summary>First person (true): shadows only; third person (false): drawn with shadows.</summary>
    public void SetShadowsOnly(bool value)
    {
        shadowsOnly = value;
        if (_renderers.Count == 0) SceneObject.GetComponentsInChildren(_renderers, true);
        foreach (var r in _renderers) r.Enabled = !value;
        if (AnimationComponent != null) AnimationComponent.Enabled = !value;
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
        }
        else
        {
            Transform.Position = feet;
            Transform.Rotation = body.Rotation;
            Transform.LocalScale = new Vector3(1f, height / walker.standingCapsuleheight, 1f);
        }
        if (!shadowsOnly) Animate(walker);
    }

    private void Animate(FPSRigidBodyWalker walker)
    {
        if (AnimationComponent == null) return;
        var v = walker.velocity;
        float groundSpeed = new Vector2(v.X, v.Z).Length();
        string clip = !walker.grounded || groundSpeed < 0.3f ? IdleClip : walker.canRun ? RunClip : WalkClip;
        if (clip != _clip)
        {
            _clip = clip;
            AnimationComponent.CrossFade(clip, 0.2f);
        }
        if (AnimationComponent[clip] is { } state && clip != IdleClip)
        {
            state.Speed = Math.Clamp(groundSpeed / (clip == RunClip ? RunClipSpeed : WalkClipSpeed), 0.5f, 3f);
        }
    }
}

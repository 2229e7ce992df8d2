using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// A view into the scene. Enabled cameras draw every frame in order of <see cref="Depth"/> (lowest first), each
/// drawing the renderers whose layer is in its <see cref="CullingMask"/>. A camera with
/// <see cref="CameraClear.DepthOnly"/> draws over the ones before it — the held-weapon camera works this way.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    internal int Slot = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;

    /// <summary>Bit n set: draws objects on render layer n.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;
    public float Depth { get; set; }
    public CameraClear ClearMode { get; set; } = CameraClear.Sky;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public ColorCorrection ColorCorrection { get; } = new();

    /// <summary>
    /// The enabled camera tagged <see cref="MainCameraTag"/> with the lowest depth, else the enabled camera with
    /// the lowest depth; null when none is enabled.
    /// </summary>
    public static Camera? Main => Runtime.Current?.GetSystem<RenderSystem>()?.MainCamera;

    /// <summary>Every enabled camera, lowest depth first.</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        Runtime.Current?.GetSystem<RenderSystem>()?.Cameras ?? (IReadOnlyList<Camera>)[];

    public float Aspect => Screen.Aspect;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            return Matrix4x4.CreateLookAt(pos, pos + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, NearClip, FarClip);

    public Frustum GetFrustum(float maxDistance = float.PositiveInfinity) =>
        Frustum.FromView(Transform.Position, Transform.Rotation, FieldOfView, Aspect, NearClip, MathF.Min(FarClip, maxDistance));

    /// <summary>Screen pixels (origin top-left) of a world point; Z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        float depth = -local.Z;
        float tanV = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = local.X / (d * tanV * Aspect);
        float ndcY = local.Y / (d * tanV);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height, depth);
    }

    /// <summary>The ray from the camera through a screen pixel (origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var t = Transform;
        float tanV = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float ndcX = screen.X / Screen.Width * 2f - 1f;
        float ndcY = 1f - screen.Y / Screen.Height * 2f;
        var local = new Vector3(ndcX * tanV * Aspect, ndcY * tanV, -1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, t.Rotation));
        return new Ray(t.Position, dir);
    }

    protected override void OnEnable() => RenderSystem.Of(Runtime).Add(this);

    protected override void OnDisable() => RenderSystem.Of(Runtime).Remove(this);
}

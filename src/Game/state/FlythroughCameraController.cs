/*
 * Flies a camera rig along one sampled curve while it looks along another. Start samples both
 * paths, hides the Menu and Fire objects and schedules moveCAmera, which starts a tween from the
 * current percentage to 1. The tween only writes percentage; LateUpdate turns it into a position
 * and a view direction. When the tween ends, CompleteAniamtion brings the hidden objects and the
 * player camera's range back and destroys the rig.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Tweening;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.State;

/// <summary>
/// The fly-over at the start of a mission: after a short wait the camera travels a smooth path over the place
/// while looking along a second path, eased in and out over ten seconds; then the title leaves, the HUD comes
/// back and the rig is removed. The player's camera draws next to nothing meanwhile.
/// </summary>
public sealed class FlythroughCameraController : Behaviour
{
    private const int SamplesPerSegment = 16;
    private const float FlightSeconds = 10f;

    public List<Vector3> movePath = [];
    public List<Vector3> lookPath = [];
    public SceneObject? lookTarget;
    public float percentage;
    public SceneObject? FlayingCamera;
    public SceneObject? Menu;
    public SceneObject? Fire;
    public PanelMotion? title;
    public Camera? playerCamera;
    public float staytimeflycamera = 0.7f;
    public int cameraFarplan = 500;

    private PathSamples _move;
    private PathSamples _look;
    private Action<float>? _slide;
    private Action? _complete;

    protected override void Awake()
    {
        _slide = SlidePercentage;
        _complete = CompleteAniamtion;
        // Set in Awake, before the Start methods run, and only if this component is enabled, so a
        // disabled fly-over leaves the panels' own animation on.
        if (Enabled) PanelMotion.AutoAnimate = false;
    }

    protected override void Start()
    {
        _move = PathSamples.Of(movePath);
        _look = PathSamples.Of(lookPath);
        Menu?.SetActive(false);
        Fire?.SetActive(false);
        playerCamera = SceneObject.Find("Main Camera")?.GetComponent<Camera>();
        if (playerCamera != null) playerCamera.FarClip = 5f;
        Invoke(nameof(moveCAmera), staytimeflycamera);
    }

    public void moveCAmera() => SlideTo(1f);

    public void SlideTo(float position)
    {
        // Stops a slide still under way, so two tweens never write percentage at once; the new one
        // goes on from where the old one left it.
        Tweens.Stop(this);
        Tweens.Value(this, percentage, position, FlightSeconds, Ease.InOutCubic, _slide, _complete);
    }

    public void SlidePercentage(float p) => percentage = p;

    protected override void LateUpdate()
    {
        if (_move.Count == 0) return;
        var at = _move.At(percentage);
        Transform.Position = at;
        // Without a look path the camera still moves but keeps its rotation.
        if (_look.Count == 0) return;
        var look = _look.At(percentage);
        if (lookTarget) lookTarget!.Transform.Position = look;
        Transform.LookAt(look);
    }

    public void CompleteAniamtion()
    {
        if (title != null)
        {
            // The title is put at its rest position first, so that it moves out from there.
            title.ShowAtRest();
            title.MoveOut();
        }
        Menu?.SetActive(true);
        Fire?.SetActive(true);
        if (playerCamera != null) playerCamera.FarClip = cameraFarplan;
        SceneObject.Destroy(FlayingCamera);
    }

    /// <summary>A Catmull-Rom curve through the points, sampled once so a position by fraction of length costs a short search.</summary>
    private readonly struct PathSamples
    {
        private readonly Vector3[] _points;
        private readonly float[] _lengths;

        private PathSamples(Vector3[] points, float[] lengths)
        {
            _points = points;
            _lengths = lengths;
        }

        /// <summary>
        /// A default value, as the fields hold until Start runs, has null arrays and counts as
        /// empty.
        /// </summary>
        public int Count => _points?.Length ?? 0;

        public static PathSamples Of(IReadOnlyList<Vector3> nodes)
        {
            if (nodes.Count == 0) return new PathSamples([], []);
            if (nodes.Count == 1) return new PathSamples([nodes[0]], [0f]);
            int segments = nodes.Count - 1;
            // Sixteen samples a segment plus the final node: three nodes make two segments and 2 *
            // 16 + 1 = 33 points.
            var points = new Vector3[segments * SamplesPerSegment + 1];
            var lengths = new float[points.Length];
            for (int s = 0; s < segments; s++)
            {
                // The end segments have no outer neighbour, so the end node itself stands in for
                // it.
                var p0 = nodes[Math.Max(0, s - 1)];
                var p1 = nodes[s];
                var p2 = nodes[s + 1];
                var p3 = nodes[Math.Min(nodes.Count - 1, s + 2)];
                for (int k = 0; k < SamplesPerSegment; k++)
                {
                    points[s * SamplesPerSegment + k] = CatmullRom(p0, p1, p2, p3, (float)k / SamplesPerSegment);
                }
            }
            // The loop stops at k = 15, a fraction of 15/16, so the last node is added here.
            points[^1] = nodes[^1];
            // lengths[i] is the distance travelled up to point i; it starts at 0 and never falls,
            // which the search in At relies on.
            for (int i = 1; i < points.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
            return new PathSamples(points, lengths);
        }

        /// <summary>
        /// Needs at least one point, so callers check Count first. Going by distance, not by node,
        /// keeps the speed independent of how far apart the nodes lie. With lengths 0, 2, 6 and
        /// fraction 0.5, d is 3, the search ends between points 1 and 2, and t is (3 - 2) / 4 =
        /// 0.25.
        /// </summary>
        public Vector3 At(float fraction)
        {
            if (_points.Length == 1) return _points[0];
            float total = _lengths[^1];
            float d = Math.Clamp(fraction, 0f, 1f) * total;
            int lo = 0, hi = _lengths.Length - 1;
            // The target distance stays between the lengths at lo and hi until the two are
            // neighbours.
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (_lengths[mid] <= d) lo = mid;
                else hi = mid;
            }
            float span = _lengths[hi] - _lengths[lo];
            // Coinciding points have no span; 0 avoids dividing by it.
            float t = span > 1e-6f ? (d - _lengths[lo]) / span : 0f;
            return Vector3.Lerp(_points[lo], _points[hi], t);
        }

        private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
        {
            float t2 = t * t, t3 = t2 * t;
            // Gives p1 at t = 0 and p2 at t = 1, so neighbouring segments join at their shared
            // node; p0 and p3 only shape the bend.
            return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
        }
    }
}

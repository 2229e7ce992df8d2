using System.Numerics;
using System.Runtime.InteropServices;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// Keeps the cameras, lights and renderers of a runtime and, each frame, prepares what every enabled camera
/// draws: culled on the CPU against the view and the draw distance, static geometry merged into chunks,
/// repeated props grouped for instancing, opaque work near to far and blended work far to near, and the point
/// lights that matter most. The window host gives it a device backend; headless it keeps all state and draws
/// nothing.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly Runtime _runtime;
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<StaticChunk> _chunks = [];
    private readonly List<RenderView> _views = [];
    private readonly Dictionary<(int Mesh, int Material, int View, byte Lights), InstanceBatch> _batches = [];
    private readonly List<InstanceBatch> _touched = [];

    // Groups of copies are made anew each frame from these, so moving about (props coming into view, lights
    // moving on, far meshes swapping in) makes no new ones once the pool has grown to the scene.
    private readonly List<InstanceBatch> _batchPool = [];
    private int _batchesInUse;

    // The cull's copies in the order met, sorted into the view's placements by batch once all are counted.
    private readonly List<(int Slot, Matrix4x4 World)> _copies = new(1024);
    private int _viewCount;
    private int _cullPass;
    private ScreenshotRequest? _screenshot;

    public RenderSystem(Runtime runtime) => _runtime = runtime;

    internal RenderSystem(Runtime runtime, IRenderBackend backend)
    {
        _runtime = runtime;
        Backend = backend;
        // Made up front: a new group of copies in play (a muzzle flash reaching a prop) then takes one of these.
        for (int i = 0; i < SparedBatches; i++) _batchPool.Add(new InstanceBatch());
    }

    private const int SparedBatches = 64;

    /// <summary>The render system of <paramref name="runtime"/>, added on first use.</summary>
    public static RenderSystem Of(Runtime runtime) => runtime.GetSystem<RenderSystem>() ?? Add(runtime);

    // Apart, so the common path builds no closure.
    private static RenderSystem Add(Runtime runtime) => runtime.GetOrAddSystem(() => new RenderSystem(runtime));

    internal IRenderBackend? Backend { get; }

    /// <summary>Non-static mesh renderers sharing a mesh and opaque material are instanced from this many visible copies.</summary>
    public int InstanceThreshold { get; set; } = 3;

    /// <summary>Side in metres of the square areas static geometry is cut into.</summary>
    public float ChunkSize { get; set; } = 48f;

    /// <summary>Enabled cameras, lowest depth first.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return _cameras;
        }
    }

    public Camera? MainCamera
    {
        get
        {
            SortCameras();
            foreach (var c in _cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>Drawable pieces of merged static geometry.</summary>
    public int StaticChunkCount
    {
        get
        {
            int n = 0;
            foreach (var c in _chunks) n += c.Pieces.Count;
            return n;
        }
    }

    /// <summary>Draw calls of the last drawn frame (all cameras).</summary>
    public int LastFrameDrawCalls { get; private set; }

    /// <summary>Mesh triangles of the last drawn frame (all cameras), every instanced copy counted.</summary>
    public int LastFrameTriangles
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _viewCount; i++) n += _views[i].Triangles;
            return n;
        }
    }

    /// <summary>Copies drawn through instanced batches in the last drawn frame (all cameras).</summary>
    public int LastFrameInstances
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _viewCount; i++) n += _views[i].InstanceCount;
            return n;
        }
    }

    internal IReadOnlyList<StaticChunk> Chunks => _chunks;
    internal IReadOnlyList<Renderer> Renderers => _renderers;
    internal List<RenderView> Views => _views;
    internal int ViewCount => _viewCount;
    internal Runtime Runtime => _runtime;

    /// <summary>Saves the next drawn frame as a PNG at the window's size; <paramref name="completed"/> hears whether it was written.</summary>
    public void RequestScreenshot(string path, Action<bool>? completed = null) => _screenshot = new ScreenshotRequest(path, 0, 0, completed);

    /// <summary>
    /// Saves the next frame as a PNG of <paramref name="width"/> × <paramref name="height"/> pixels, drawn off screen
    /// at that size (cameras and canvases laid out for it), whatever the window's size.
    /// </summary>
    public void RequestScreenshot(string path, int width, int height, Action<bool>? completed = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A screenshot needs a positive size, not {width}×{height}.");
        _screenshot = new ScreenshotRequest(path, width, height, completed);
    }

    internal ScreenshotRequest? TakeScreenshotRequest()
    {
        var s = _screenshot;
        _screenshot = null;
        return s;
    }

    internal void Add(Camera c)
    {
        if (c.Slot >= 0) return;
        c.Slot = _cameras.Count;
        _cameras.Add(c);
    }

    internal void Remove(Camera c)
    {
        if (c.Slot < 0) return;
        _cameras.Remove(c);
        c.Slot = -1;
        for (int i = 0; i < _cameras.Count; i++) _cameras[i].Slot = i;
    }

    internal void Add(Light l)
    {
        if (l.Slot >= 0) return;
        l.Slot = _lights.Count;
        _lights.Add(l);
    }

    internal void Remove(Light l)
    {
        if (l.Slot < 0) return;
        int last = _lights.Count - 1;
        var moved = _lights[last];
        _lights[l.Slot] = moved;
        moved.Slot = l.Slot;
        _lights.RemoveAt(last);
        l.Slot = -1;
    }

    internal void Add(Renderer r)
    {
        if (r.Slot >= 0) return;
        r.Slot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        if (r.Slot < 0) return;
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[r.Slot] = moved;
        moved.Slot = r.Slot;
        _renderers.RemoveAt(last);
        r.Slot = -1;
    }

    // Insertion sort: a handful of cameras, no allocation, stable for equal depths.
    private void SortCameras()
    {
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
        for (int i = 0; i < _cameras.Count; i++) _cameras[i].Slot = i;
    }

    /// <summary>The sun: the scene's chosen one, else the brightest enabled directional light; null when there is none.</summary>
    public Light? FindSun()
    {
        var chosen = _runtime.Scenes.Active.FindService<RenderSettings>()?.Sun;
        if (chosen != null && chosen.IsActiveAndEnabled) return chosen;
        Light? best = null;
        foreach (var l in _lights)
        {
            if (l.Type != LightType.Directional || l.Intensity <= 0f) continue;
            if (best == null || l.Intensity > best.Intensity) best = l;
        }
        return best;
    }

    public override void OnSceneActivated(Scene scene)
    {
        MergeStaticRenderers(scene);
        Backend?.Preload(this);
    }

    public override void OnSceneUnloaded(Scene scene)
    {
        for (int i = _chunks.Count - 1; i >= 0; i--)
        {
            if (_chunks[i].Scene != scene) continue;
            _chunks[i].Release();
            _chunks.RemoveAt(i);
        }
    }

    /// <summary>
    /// Merges the enabled static mesh renderers of <paramref name="scene"/> that are not merged yet, by material
    /// and layer, cut into areas of <see cref="ChunkSize"/> metres. Runs when a scene becomes active; call it
    /// again after spawning more static geometry. Blended materials are left out (they are sorted one by one).
    /// </summary>
    public void MergeStaticRenderers(Scene scene)
    {
        var groups = new Dictionary<(int, int), List<MeshRenderer>>();
        var materials = new Dictionary<int, Material>();
        foreach (var r in _renderers)
        {
            if (r is not MeshRenderer { IsStatic: true, Chunk: null, Mesh: { } mesh, Material: { } mat } mr) continue;
            if (mr.SceneObject.Scene != scene || mat.IsTransparent || mesh.VertexCount == 0 || mesh.Validate() != null) continue;
            var key = (mat.Id, mr.SceneObject.Layer);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(mr);
            materials[mat.Id] = mat;
        }
        foreach (var (key, list) in groups)
        {
            _chunks.Add(new StaticChunk(scene, materials[key.Item1], key.Item2, list, ChunkSize, _lights));
        }
    }

    public override void Render()
    {
        if (Backend == null) return;
        if (_screenshot is { HasOwnSize: true } shot)
        {
            _screenshot = null;
            int w = Screen.Width, h = Screen.Height;
            Screen.Resize(shot.Width, shot.Height);
            try
            {
                PrepareFrame();
                Backend.Capture(this, shot);
            }
            finally
            {
                Screen.Resize(w, h);
            }
        }
        PrepareFrame();
        Backend.Present(this);
    }

    /// <summary>Culls and orders every camera's view and has the overlays prepare theirs (the backend then draws them).</summary>
    internal void PrepareFrame()
    {
        foreach (var c in _chunks)
        {
            if (c.Stale) c.Rebuild();
        }
        SortCameras();
        ReleaseBatches();
        _viewCount = 0;
        int calls = 0;
        for (int i = FirstVisibleCamera(); i < _cameras.Count; i++)
        {
            if (_viewCount == _views.Count) _views.Add(new RenderView());
            var view = _views[_viewCount];
            Cull(_cameras[i], view, _viewCount);
            calls += view.DrawCalls;
            _viewCount++;
        }
        LastFrameDrawCalls = calls;
        var systems = _runtime.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i] is IScreenOverlay overlay) overlay.PrepareOverlay();
        }
    }

    /// <summary>
    /// Every camera covers the whole screen, so one that clears to the sky or a colour hides all drawn before it
    /// (the player's views under the mission's fly-over): those are not culled or drawn at all.
    /// </summary>
    private int FirstVisibleCamera()
    {
        for (int i = _cameras.Count - 1; i > 0; i--)
        {
            if (_cameras[i].ClearMode is CameraClear.Sky or CameraClear.SolidColor) return i;
        }
        return 0;
    }

    private static readonly Comparison<DrawItem> NearFirst = static (a, b) => a.Late != b.Late ? a.Late.CompareTo(b.Late) : a.Distance.CompareTo(b.Distance);

    /// <summary>
    /// Flat, wide merged geometry under the eye (the land, floors): whatever stands on it can hide it but it hides
    /// nothing, so it goes after the other solid work and the depth test skips its covered pixels.
    /// </summary>
    internal static bool IsFloorBelow(in Bounds b, Vector3 eye) =>
        eye.Y > b.Max.Y && b.Extents.Y <= 0.1f * MathF.Min(b.Extents.X, b.Extents.Z);
    private static readonly Comparison<DrawItem> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<InstanceBatch> BatchNearFirst = static (a, b) => a.Nearest.CompareTo(b.Nearest);

    /// <summary>Fills <paramref name="view"/> with what <paramref name="camera"/> sees this frame.</summary>
    internal void Cull(Camera camera, RenderView view, int viewIndex = 0)
    {
        view.Clear();
        var t = camera.Transform;
        var eye = t.Position;
        view.Camera = camera;
        view.Eye = eye;
        view.Rotation = t.Rotation;
        view.FieldOfView = camera.FieldOfView;
        view.Near = camera.NearClip;
        float fogged = _runtime.Scenes.Active.FindService<RenderSettings>()?.FullFogDistance ?? float.PositiveInfinity;
        view.Far = MathF.Max(camera.NearClip + 0.01f, MathF.Min(MathF.Min(camera.FarClip, QualitySettings.DrawDistance), fogged));
        var frustum = Frustum.FromView(eye, view.Rotation, camera.FieldOfView, camera.Aspect, view.Near, view.Far);
        uint mask = camera.CullingMask;
        float detailScale = DetailScale(camera.FieldOfView);

        foreach (var chunk in _chunks)
        {
            if ((mask & (1u << chunk.Layer)) == 0) continue;
            var pieces = chunk.Pieces;
            for (int i = 0; i < pieces.Count; i++)
            {
                var p = pieces[i];
                if (!frustum.Intersects(p.Bounds)) continue;
                view.Opaque.Add(new DrawItem { Mesh = p.Mesh, Material = chunk.Material, World = Matrix4x4.Identity, Distance = p.Bounds.SqrDistance(eye), Bounds = p.Bounds, Late = IsFloorBelow(p.Bounds, eye), Static = true });
            }
        }

        // Lights first: copies of a prop are grouped by the lamps that reach them, so the copies out of every
        // lamp's reach (most of a forest) skip the per-pixel light loop.
        PickLights(view, frustum);
        _touched.Clear();
        _cullPass++;
        foreach (var r in _renderers)
        {
            if ((mask & (1u << r.SceneObject.Layer)) == 0) continue;
            if (r is MeshRenderer mr)
            {
                if (mr.Chunk != null || mr.Mesh == null || mr.Material is not { } mat) continue;
                var b = mr.WorldBounds;
                if (!frustum.Intersects(b)) continue;
                float distance = b.SqrDistance(eye);
                var mesh = mr.MeshAt(distance * detailScale)!;
                if (mat.IsTransparent)
                {
                    view.Transparent.Add(new DrawItem { Mesh = mesh, Material = mat, World = mr.Transform.LocalToWorld, Distance = Vector3.DistanceSquared(b.Center, eye), Bounds = b });
                    continue;
                }
                byte lights = LightsReaching(view, b);
                var key = (mesh.Id, mat.Id, viewIndex, lights);
                if (!_batches.TryGetValue(key, out var batch))
                {
                    batch = TakeBatch();
                    batch.Mesh = mesh;
                    batch.Material = mat;
                    batch.Lights = lights;
                    _batches[key] = batch;
                }
                if (batch.LastPass != _cullPass)
                {
                    batch.LastPass = _cullPass;
                    batch.Count = 0;
                    batch.Nearest = float.MaxValue;
                    batch.Slot = _touched.Count;
                    _touched.Add(batch);
                }
                batch.Add(b, distance);
                _copies.Add((batch.Slot, mr.Transform.LocalToWorld));
            }
            else
            {
                // An idle emitter (most smoke, sparks and blood at any moment) has nothing to draw but would still change state.
                if (r is ParticleEmitter { AliveCount: 0 }) continue;
                var b = r.WorldBounds;
                if (!frustum.Intersects(b)) continue;
                view.Transparent.Add(new DrawItem { Effect = r, Distance = Vector3.DistanceSquared(b.Center, eye), Bounds = b });
            }
        }
        PlaceCopies(view);
        var placed = view.Instances;
        foreach (var batch in _touched)
        {
            if (batch.Count >= InstanceThreshold)
            {
                view.Batches.Add(batch);
                continue;
            }
            for (int i = 0; i < batch.Count; i++)
            {
                ref var m = ref placed[batch.Start + i];
                var center = batch.Mesh.Bounds.Transform(m);
                view.Opaque.Add(new DrawItem { Mesh = batch.Mesh, Material = batch.Material, World = m, Distance = center.SqrDistance(eye), Bounds = center });
            }
        }
        _touched.Clear();
        view.Opaque.Sort(NearFirst);
        view.Batches.Sort(BatchNearFirst);
        view.Transparent.Sort(FarFirst);
        FitLights(view);
    }

    /// <summary>The field of view that far-mesh distances are meant for, in degrees.</summary>
    private const float DetailFieldOfView = 60f;

    /// <summary>
    /// Scales squared distances for the choice of far meshes by how much larger a narrower view shows things, so a
    /// zoomed sight keeps the full meshes out to as many times the distance as it magnifies.
    /// </summary>
    internal static float DetailScale(float fieldOfView)
    {
        float k = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f) / MathF.Tan(DetailFieldOfView * 0.5f * MathF.PI / 180f);
        return k * k;
    }

    /// <summary>Lays the cull's copies into the view's placements, each batch's in one run.</summary>
    private void PlaceCopies(RenderView view)
    {
        int total = 0;
        foreach (var batch in _touched)
        {
            batch.Start = total;
            total += batch.Count;
            batch.Count = 0;
        }
        if (view.Instances.Length < total) view.Instances = new Matrix4x4[Math.Max(total, view.Instances.Length * 2)];
        var placed = view.Instances;
        foreach (var (slot, world) in _copies)
        {
            var batch = _touched[slot];
            placed[batch.Start + batch.Count++] = world;
        }
        _copies.Clear();
    }

    private InstanceBatch TakeBatch()
    {
        if (_batchesInUse == _batchPool.Count) _batchPool.Add(new InstanceBatch());
        return _batchPool[_batchesInUse++];
    }

    /// <summary>Hands last frame's groups back to the pool; they keep their arrays but let go of meshes and materials.</summary>
    private void ReleaseBatches()
    {
        for (int i = 0; i < _batchesInUse; i++)
        {
            var b = _batchPool[i];
            b.Mesh = null!;
            b.Material = null!;
            b.Count = 0;
            b.LastPass = -1;
        }
        _batchesInUse = 0;
        _batches.Clear();
    }

    /// <summary>Marks on every draw the picked lights whose range reaches it, so the shader skips the rest.</summary>
    private static void FitLights(RenderView view)
    {
        if (view.LightCount == 0) return;
        // Baked lamps are already in the merged level's vertices; a low quality level lights it by nothing else.
        byte staticMask = QualitySettings.DynamicLightsOnStatic ? UnbakedLights(view) : (byte)0;
        var opaque = CollectionsMarshal.AsSpan(view.Opaque);
        for (int i = 0; i < opaque.Length; i++)
        {
            byte reach = LightsReaching(view, opaque[i].Bounds);
            opaque[i].Lights = opaque[i].Static ? (byte)(reach & staticMask) : reach;
        }
        var blended = CollectionsMarshal.AsSpan(view.Transparent);
        for (int i = 0; i < blended.Length; i++) blended[i].Lights = LightsReaching(view, blended[i].Bounds);
    }

    private static byte UnbakedLights(RenderView view)
    {
        int mask = 0;
        for (int i = 0; i < view.LightCount; i++)
        {
            if (!view.Lights[i].Baked) mask |= 1 << i;
        }
        return (byte)mask;
    }

    internal static byte LightsReaching(RenderView view, in Bounds bounds)
    {
        int mask = 0;
        for (int i = 0; i < view.LightCount; i++)
        {
            ref readonly var l = ref view.Lights[i];
            if (bounds.SqrDistance(l.Position) <= l.Range * l.Range) mask |= 1 << i;
        }
        return (byte)mask;
    }

    private void PickLights(RenderView view, in Frustum frustum)
    {
        int max = Math.Min(RenderView.MaxLights, QualitySettings.MaxPointLights);
        Span<float> scores = stackalloc float[RenderView.MaxLights];
        int count = 0;
        foreach (var l in _lights)
        {
            if (l.Type == LightType.Directional || l.Intensity <= 0f || l.Range <= 0f) continue;
            var p = l.Transform.Position;
            if (!frustum.Intersects(p, l.Range)) continue;
            float score = l.Intensity * l.Range * l.Range / MathF.Max(1f, Vector3.DistanceSquared(p, view.Eye));
            int slot = count < max ? count++ : -1;
            if (slot < 0)
            {
                int weakest = 0;
                for (int i = 1; i < count; i++)
                {
                    if (scores[i] < scores[weakest]) weakest = i;
                }
                if (scores[weakest] >= score) continue;
                slot = weakest;
            }
            scores[slot] = score;
            bool spot = l.Type == LightType.Spot;
            view.Lights[slot] = new PointLightData
            {
                Position = p,
                Color = l.Color.ToVector3() * l.Intensity,
                Range = l.Range,
                Direction = spot ? l.Transform.Forward : Vector3.Zero,
                CosHalfAngle = spot ? MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f) : -1f,
                Baked = l.Baked,
            };
        }
        view.LightCount = count;
    }

    public override void Shutdown()
    {
        foreach (var c in _chunks) c.Release();
        _chunks.Clear();
        Backend?.Dispose();
    }
}

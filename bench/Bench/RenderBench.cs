/*
 * Measures how long frames of a busy level take in a real window, once per quality level. Run
 * calls RunAt for each level; that opens a window, measures the scene made by BuildLevel and
 * BuildHud, then switches the same window to a second scene for the floor the level is compared
 * with. The timeline is driven by the host's frame number inside one callback, and the locals it
 * captures hold the state: both measures, the processor readings and the frame at which the floor
 * began. A level that could not run adds nothing to the final report.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Platform.Raylib;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game;

namespace Ravenmark.Bench;

/// <summary>
/// Frame time of a mission-like view at 1280×720 in a real window (run under xvfb-run): a 200 m level of about
/// 2,000 static boxes (merged), 300 instanced props, 20 humanoids of 10 parts, 200 particles, a held weapon on
/// its own camera and a full HUD canvas.
/// </summary>
internal sealed class RenderBench : IBenchmark
{
    /// <summary>
    /// Frames let pass before counting starts, in the level and again in the floor scene, so that
    /// loading and first-use costs stay out of the figures.
    /// </summary>
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 600;
    private const int FloorFrames = 300;

    public string Name => "render";
    public bool NeedsWindow => true;

    public void Run(TextWriter output)
    {
        var views = new List<ViewMeasure>();
        foreach (var level in BenchOptions.Qualities(QualityLevel.Normal, QualityLevel.Low))
        {
            output.WriteLine($"### quality {level.ToString().ToLowerInvariant()}");
            var view = RunAt(level, output);
            // A failed level has already printed its message and gives null, so the remaining
            // levels still reach the report.
            if (view != null) views.AddRange(view);
        }
        ViewReport.Print(output, views);
    }

    /// <summary>
    /// Returns the level's view followed by its floor, or null when either has no frames to take
    /// figures from.
    /// </summary>
    private static ViewMeasure[]? RunAt(QualityLevel level, TextWriter output)
    {
        var view = new ViewMeasure("render" + BenchOptions.Suffix(level), MeasuredFrames);
        var floor = new ViewMeasure("render-floor" + BenchOptions.Suffix(level), FloorFrames, isFloor: true);
        TimeSpan cpuBefore = default, cpuAfter = default;
        int exit = WindowRetry.Run(() =>
        {
            // Gives each attempt empty measures: otherwise frames from a run that broke off would
            // stay in the figures of the next. The retry test captures the same variable, so it
            // looks at the newest attempt.
            view = new ViewMeasure(view.Name, MeasuredFrames);
            floor = new ViewMeasure(floor.Name, FloorFrames, isFloor: true);
            var runtime = new Runtime(7);
            runtime.MakeCurrent();
            runtime.Scenes.Register(new SceneDefinition("bench", BuildLevel));
            // Registered second, so its number is 1, the one passed to Load once the level has
            // been measured.
            runtime.Scenes.Register(BenchOptions.FloorScene());
            // With VSync on, frames would wait for the display and the times would show its
            // refresh rate instead of the cost of drawing.
            var host = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, VSync = false, Resizable = false, Quality = level }, new RaylibPlatform());
            // The largest long means that the floor has not begun: no frame number exceeds it, so
            // the floor branch stays shut until the level is done.
            long floorFrom = long.MaxValue;
            host.FrameCompleted += seconds =>
            {
                long frame = host.Frames;
                // Frame 60 opens the measure and is itself counted, so the 600 frames run from 60
                // to 659. Count and Add are called on earlier frames too, but do nothing before
                // Start.
                if (frame == WarmupFrames)
                {
                    cpuBefore = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                    view.Start();
                }
                if (frame > floorFrom)
                {
                    // The floor warms up as well: with the level full at frame 659, this starts at
                    // 719 and the floor is full at 1018.
                    if (frame == floorFrom + WarmupFrames) floor.Start();
                    floor.Add(seconds * 1000.0);
                    if (floor.Full) Application.Quit();
                    return;
                }
                // Count must come before Add: the Add that brings the last frame also closes the
                // measure, and a closed measure would ignore that frame's draw calls.
                view.Count(RenderSystem.Of(runtime));
                view.Add(seconds * 1000.0);
                if (view.Full && floorFrom == long.MaxValue)
                {
                    // Read before the scene change, so that loading the next scene is not charged
                    // to the level.
                    cpuAfter = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                    runtime.Scenes.Load(1);
                    floorFrom = frame;
                }
            };
            return host.Run(runtime);
        }, () => view.Times.Count > 0);
        // The retry test looks at the level alone, so a window that closed before the floor was
        // counted ends up here too.
        if (view.Times.Count == 0 || floor.Times.Count == 0)
        {
            output.WriteLine($"render: the window run failed (exit {exit}); run under xvfb-run.");
            return null;
        }
        // The floor gets its own median as well, so its row in the report shows a ratio of 1.
        view.Floor = floor.Floor = floor.Median;
        // ToArray copies, so the sort leaves the view's list in frame order; the first and last
        // entries of the copy are then the best and worst frames.
        var times = view.Times.ToArray();
        Array.Sort(times);
        output.WriteLine("| measure | value | target |");
        output.WriteLine("|---|---|---|");
        output.WriteLine($"| frames measured | {times.Length} | |");
        output.WriteLine($"| frame median | {view.Median:F2} ms | ≤ 10 ms |");
        output.WriteLine($"| frame 99th percentile | {view.P99:F2} ms | ≤ 16.7 ms |");
        output.WriteLine($"| frame best / worst | {times[0]:F2} / {times[^1]:F2} ms | |");
        output.WriteLine($"| empty-window floor (median) | {floor.Median:F2} ms | |");
        // Counts every thread of the process, so with several busy at once it can exceed the frame
        // time.
        output.WriteLine($"| processor time per frame, all threads | {(cpuAfter - cpuBefore).TotalMilliseconds / MeasuredFrames:F2} ms | |");
        output.WriteLine($"| draw calls per frame | {view.DrawCalls:0} | 300–500 budget |");
        output.WriteLine($"| managed allocation per frame | {view.MainBytesPerFrame:F0} B | 0 |");
        return [view, floor];
    }

    /// <summary>
    /// Builds the same layout on every run and at every quality level, because the random seed is
    /// fixed; without that, figures could not be compared. Boxes and props draw from one sequence,
    /// so adding, removing or reordering a NextDouble call moves everything placed after it.
    /// </summary>
    private static void BuildLevel(Scene scene)
    {
        var settings = RenderSettings.For(scene);
        settings.Fog = true;
        settings.FogStart = 30f;
        settings.FogEnd = 180f;
        var sun = new SceneObject("Sun").AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Intensity = 1f;
        });
        sun.Transform.Rotation = Mathx.LookRotation(new Vector3(-0.5f, -0.6f, -0.6f));

        var rng = new Random(11);
        var ground = new Material("Ground") { Texture = TextureFactory.Ground(128, 1, Color.FromHex(0x6B7B45), Color.FromHex(0x857F55)), Tiling = new Vector2(0.2f, 0.2f) };
        Static(MeshFactory.Plane(200f, 200f, 20, 20, uvPerMetre: 1f), ground, Vector3.Zero, Quaternion.Identity);
        Material[] walls =
        [
            new("Concrete") { Texture = TextureFactory.Concrete(128, 2, Color.FromHex(0xA09C94)), Tiling = new Vector2(0.5f) },
            new("Brick") { Texture = TextureFactory.Brick(128, 3, Color.FromHex(0x94503A), Color.FromHex(0xC8C0B0)), Tiling = new Vector2(0.5f) },
            new("Metal") { Texture = TextureFactory.Metal(128, 4, Color.FromHex(0x5E6E78)) },
            new("Wood") { Texture = TextureFactory.Wood(128, 5, Color.FromHex(0xB08650), Color.FromHex(0x73502E)) },
        ];
        for (int i = 0; i < 2000; i++)
        {
            // Boxes are 1 to 6 m wide and deep and 0.5 to 4.5 m high. A box's origin is at its
            // centre, so half the height as Y rests it on the ground.
            var size = new Vector3(1f + (float)rng.NextDouble() * 5f, 0.5f + (float)rng.NextDouble() * 4f, 1f + (float)rng.NextDouble() * 5f);
            // Centres stay within 98 m of the middle on both axes. The lane step below adds 14 to
            // an X between −6 and 6, which puts it between 8 and 20: −5 becomes 9.
            var pos = new Vector3((float)rng.NextDouble() * 196f - 98f, size.Y * 0.5f, (float)rng.NextDouble() * 196f - 98f);
            // Keep a clear lane in front of the camera so the view reaches across the level.
            if (MathF.Abs(pos.X) < 6f && pos.Z < 0f) pos.X += 14f;
            // The four materials are dealt in turn, 500 boxes each.
            Static(MeshFactory.Box(size, uvPerMetre: 1f), walls[i % walls.Length], pos, Mathx.Euler(0f, (float)rng.NextDouble() * 90f, 0f));
        }

        // Made once, outside the loop: the 150 crates must share one mesh and material, and the
        // 150 barrels another, to be drawn as instances and not one by one.
        var crate = MeshFactory.Box(new Vector3(1f, 1f, 1f));
        var barrel = MeshFactory.Cylinder(0.4f, 1.2f, 16);
        var crateMat = new Material("Crate") { Texture = TextureFactory.Wood(128, 8, Color.FromHex(0xBF9457), Color.FromHex(0x7C5833)) };
        var barrelMat = new Material("Barrel", Color.FromHex(0x3D6A85));
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("Prop");
            // X runs from −40 to 40 and Z from −90 to 0, ahead of the camera, which stands at Z =
            // 8 and looks towards negative Z.
            o.Transform.Position = new Vector3((float)rng.NextDouble() * 80f - 40f, 0.55f, -(float)rng.NextDouble() * 90f);
            o.Transform.Rotation = Mathx.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            bool isCrate = i % 2 == 0;
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = isCrate ? crate : barrel;
                r.Material = isCrate ? crateMat : barrelMat;
            });
        }

        var limb = MeshFactory.Capsule(0.09f, 0.5f, 8, 2);
        var torso = MeshFactory.Box(new Vector3(0.45f, 0.6f, 0.25f));
        var head = MeshFactory.Sphere(0.13f, 10, 6);
        var skin = new Material("Skin", Color.FromHex(0xC89A78));
        var cloth = new Material("Uniform", Color.FromHex(0x4F5B3A));
        for (int i = 0; i < 20; i++)
        {
            var body = new SceneObject("Humanoid");
            // A grid of five columns 7 m apart and four rows 9 m apart; i / 5 is a whole-number
            // division. Body 7 is in column 2 of row 1, at X = −1 and Z = −19.
            body.Transform.Position = new Vector3(-15f + (i % 5) * 7f, 0f, -10f - (i / 5) * 9f);
            // The index serves as a phase in radians, so the bodies turn out of step with one
            // another.
            body.AddComponent<Sway>(s => s.Phase = i);
            Part(body, torso, cloth, new Vector3(0f, 1.25f, 0f));
            Part(body, head, skin, new Vector3(0f, 1.72f, 0f));
            Part(body, torso, cloth, new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 0.3f, 1f));
            Part(body, limb, cloth, new Vector3(-0.3f, 1.25f, 0f));
            Part(body, limb, cloth, new Vector3(0.3f, 1.25f, 0f));
            Part(body, limb, skin, new Vector3(-0.32f, 0.85f, 0.05f));
            Part(body, limb, skin, new Vector3(0.32f, 0.85f, 0.05f));
            Part(body, limb, cloth, new Vector3(-0.12f, 0.5f, 0f));
            Part(body, limb, cloth, new Vector3(0.12f, 0.5f, 0f));
            Part(body, limb, cloth, new Vector3(0f, 0.15f, 0.1f), new Vector3(2.5f, 0.3f, 1f));
        }

        for (int i = 0; i < 4; i++)
        {
            var fire = new SceneObject("Smoke");
            fire.Transform.Position = new Vector3(-8f + i * 6f, 0.5f, -18f - i * 5f);
            fire.AddComponent<ParticleEmitter>(p =>
            {
                // At 25 particles a second living 2 s, an emitter settles at 50 live ones, below
                // its cap of 60; the four together give 200.
                p.EmissionRate = 25f;
                p.Lifetime = 2f;
                p.MaxParticles = 60;
                p.StartSize = 0.4f;
                p.EndSize = 1.6f;
                p.StartColor = new Color(0.4f, 0.4f, 0.4f, 0.6f);
                p.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
            });
        }

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1.7f, 8f);
        camera.Transform.LookAt(new Vector3(0f, 1.4f, -40f));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarClip = 250f;
            // Leaves out layers 8 and 22. The gun is on layer 8, which the weapon camera draws
            // alone, so both masks and the gun's Layer must change together or the gun is drawn
            // twice or not at all.
            c.CullingMask = ~((1u << 8) | (1u << 22));
        });
        // A child of the main camera, as the gun is, so both keep their place in the view wherever
        // that camera goes.
        var weaponCam = new SceneObject("Weapon Camera", camera.Transform);
        weaponCam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.NearClip = 0.01f;
            c.FarClip = 10f;
            c.Depth = 1f;
            // Keeps the colours already drawn and clears only depth, so that walls nearer than the
            // gun cannot hide it.
            c.ClearMode = CameraClear.DepthOnly;
            c.CullingMask = 1u << 8;
        });
        var gunMat = new Material("Gun", Color.FromHex(0x2B2D30));
        var gun = new SceneObject("Gun", camera.Transform) { Layer = 8 };
        // The gun is 0.6 m long and centred 0.5 m ahead, so it spans 0.2 to 0.8 m, inside the
        // weapon camera's clip range of 0.01 to 10 m.
        gun.Transform.LocalPosition = new Vector3(0.22f, -0.2f, -0.5f);
        gun.AddComponent<MeshRenderer>(r => { r.Mesh = MeshFactory.Box(new Vector3(0.07f, 0.1f, 0.6f)); r.Material = gunMat; });

        BuildHud();
    }

    /// <summary>
    /// Nothing here changes the widgets after they are built, so the HUD adds the cost of showing
    /// it but not of updating texts.
    /// </summary>
    private static void BuildHud()
    {
        var root = Widgets.Canvas("HUD").Transform;
        string[] texts = ["0/12", "1250", "36", "03", "01", "7/35", "2:15", "Mission 3", "Kill all enemies", "Health", "Armour", "Grenades"];
        for (int i = 0; i < texts.Length; i++)
        {
            // Even indexes go to the left edge and odd ones to the right, two per row, with i / 2
            // a whole-number division. Label 5 is on the right in row 2, at 30 + 2 × 44 = 118.
            var l = Widgets.Label(root, "Txt" + i, texts[i], new Vector2(i % 2 == 0 ? 0f : 1f, 0f), new Vector2(i % 2 == 0 ? 30f : -30f, 30f + i / 2 * 44f), new Vector2(240f, 40f), 26f,
                i % 2 == 0 ? TextAlign.Left : TextAlign.Right, bold: i < 4);
            l.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        }
        // The coin and the medal share the heights of label rows 0 and 1: 30 and 30 + 44 = 74.
        Widgets.Image(root, "Coin", Icons.Coin(64), new Vector2(1f, 0f), new Vector2(-280f, 30f), new Vector2(40f, 40f));
        Widgets.Image(root, "Medal", Icons.Medal(64), new Vector2(1f, 0f), new Vector2(-280f, 74f), new Vector2(40f, 40f));
        Widgets.Image(root, "Grenade", Icons.Grenade(64), new Vector2(0f, 1f), new Vector2(30f, -120f), new Vector2(56f, 56f));
        Widgets.Image(root, "Armour", Icons.Armour(64), new Vector2(0f, 1f), new Vector2(100f, -120f), new Vector2(56f, 56f));
        Widgets.Image(root, "Crosshair", Icons.Crosshair(64), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
        Widgets.ProgressBar(root, "Health", new Vector2(0f, 1f), new Vector2(30f, -40f), new Vector2(300f, 18f), 0.8f);
        Widgets.Slider(root, "ZoomSlider", new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(260f, 34f), 5f, 50f, 25f, true);
        Widgets.Button(root, "Fire", "FIRE", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(140f, 140f));
    }

    /// <summary>
    /// Adds one piece of the level that stays put. IsStatic marks it for merging; props and body
    /// parts leave it unset, and a piece that has to move must not come through here.
    /// </summary>
    private static void Static(Mesh mesh, Material material, Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject("Level");
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = true;
        });
    }

    /// <summary>
    /// Hangs a mesh on a body. The position is relative to the body, so Sway moves all ten parts by
    /// turning their parent alone.
    /// </summary>
    private static void Part(SceneObject body, Mesh mesh, Material material, Vector3 at, Vector3? scale = null)
    {
        var o = new SceneObject("Part", body.Transform);
        o.Transform.LocalPosition = at;
        // No scale given leaves the object's default; a given one lets the same mesh serve as a
        // part of another shape.
        if (scale is { } s) o.Transform.LocalScale = s;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }

    /// <summary>Turns a humanoid to and fro so its parts move every frame, as animated bodies do.</summary>
    private sealed class Sway : Behaviour
    {
        public float Phase;

        /// <summary>
        /// The sine lies between −1 and 1, so the body turns up to 25° each way, with a full swing
        /// in 2π / 1.3, about 4.8 s. It follows the clock, not a frame count, so the speed is the
        /// same at any frame rate.
        /// </summary>
        protected override void Update() =>
            Transform.LocalRotation = Mathx.Euler(0f, MathF.Sin(Time.Now * 1.3f + Phase) * 25f, 0f);
    }
}

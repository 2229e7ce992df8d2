using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Platform.Raylib;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Game;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;

namespace Ravenmark.Bench;

/// <summary>
/// Not a timing: a series of window pictures at 1280×720 to look at, of every weapon fired at the firing range
/// in the first mission — at the wall, at the ground and at the dummy, with the other surfaces once — taken on
/// the frame of the shot (flash, tracer), a few frames later (shells in flight) and half a second later (the
/// mark); the bow at full draw, its arrow in flight and stuck. RAVENMARK_BENCH_SHOTS=DIR says where they go (/tmp/ravenmark-feel when unset).
/// </summary>
internal sealed class FeelCheck : IBenchmark
{
    public string Name => "feelcheck";

    public bool NeedsWindow => true;

    public void Run(TextWriter output)
    {
        string dir = Environment.GetEnvironmentVariable("RAVENMARK_BENCH_SHOTS") is { Length: > 0 } d ? d : "/tmp/ravenmark-feel";
        Directory.CreateDirectory(dir);
        int taken = 0;
        int exit = WindowRetry.Run(() => Shoot(dir, output, ref taken), () => taken > 0);
        output.WriteLine($"{taken} pictures in {dir} (the window run ended with {exit}).");
    }

    private static int Shoot(string dir, TextWriter output, ref int taken)
    {
        PlayerPref.RestoreInitialValues();
        Prefs.Store = new MemoryKeyValueStore();
        PlayerPref.IsComeFromMenu = false;
        PlayerPref.AutoFire = false;
        var runtime = new Runtime();
        runtime.MakeCurrent();
        GameScenes.RegisterAll(runtime);
        var host = new WindowHost(new WindowHostOptions { Scene = 1, VSync = false, Resizable = false }, new RaylibPlatform());
        int count = 0;
        IEnumerator<int>? script = null;
        int wait = 0;
        host.FrameCompleted += _ =>
        {
            if (script == null)
            {
                if (host.Frames < 60 || SceneObject.Find("FlyingCamera")) return;
                script = Script(RenderSystem.Of(runtime), dir, () => count++);
            }
            if (--wait > 0) return;
            if (script.MoveNext()) wait = script.Current;
            else Application.Quit();
        };
        int exit = host.Run(runtime);
        taken = count;
        output.WriteLine($"feel check: {count} pictures");
        return exit;
    }

    private static readonly int[] Slots = [StoreGuns.SlotOf(0), StoreGuns.SlotOf(1), StoreGuns.SlotOf(2), StoreGuns.SlotOf(3), StoreGuns.SlotOf(4),
        StoreGuns.SlotOf(5), StoreGuns.SlotOf(6), Arsenal.SlotNames.Count - 2, Arsenal.SlotNames.Count - 1];

    /// <summary>A bow drawn fully and loosed: pictures at full draw, of the arrow in flight and of it stuck.</summary>
    private static IEnumerator<int> Loose(FiringRange range, FiringRange.Aim aim, RenderSystem render, string stem, Action took)
    {
        var held = range.Inventory.CurrentWeaponBehaviorComponent!;
        int before = held.ShotsFired;
        range.Face(aim);
        FiringRange.Fire(true);
        yield return 75;
        render.RequestScreenshot(stem + "-1-drawn.png");
        took();
        yield return 1;
        FiringRange.Fire(false);
        for (int i = 0; i < 30 && held.ShotsFired == before; i++) yield return 1;
        yield return 4;
        render.RequestScreenshot(stem + "-2-flight.png");
        took();
        yield return 30;
        render.RequestScreenshot(stem + "-3-stuck.png");
        took();
        yield return 40;
    }

    private static IEnumerator<int> Script(RenderSystem render, string dir, Action took)
    {
        var range = FiringRange.Build();
        yield return 30;
        foreach (int slot in Slots)
        {
            var w = range.Inventory.Behaviour(slot)!;
            w.haveWeapon = true;
            range.Inventory.SelectWeapon(slot);
            yield return 75;
            range.Endless();
            string name = range.Inventory.CurrentWeaponObject!.Name;
            var aims = slot == StoreGuns.SlotOf(1)
                ? new[] { FiringRange.Aim.Wall, FiringRange.Aim.Ground, FiringRange.Aim.Dummy, FiringRange.Aim.Metal, FiringRange.Aim.Wood, FiringRange.Aim.Glass, FiringRange.Aim.Sand }
                : new[] { FiringRange.Aim.Wall, FiringRange.Aim.Ground, FiringRange.Aim.Dummy };
            foreach (var aim in aims)
            {
                range.Face(aim);
                yield return 30;
                if (range.Inventory.CurrentWeaponBehaviorComponent!.fireOnRelease)
                {
                    var loose = Loose(range, aim, render, Path.Combine(dir, $"{name}-{aim.ToString().ToLowerInvariant()}"), took);
                    while (loose.MoveNext()) yield return loose.Current;
                    continue;
                }
                range.Face(aim);
                var held = range.Inventory.CurrentWeaponBehaviorComponent!;
                int before = held.ShotsFired;
                FiringRange.Fire(true);
                string stem = Path.Combine(dir, $"{name}-{aim.ToString().ToLowerInvariant()}");
                // A picture asked for is of the next frame: asked every frame until the shot, the last one is of the shot's frame.
                for (int i = 0; i < 20 && held.ShotsFired == before; i++)
                {
                    render.RequestScreenshot(stem + "-1-shot.png");
                    yield return 1;
                }
                took();
                yield return 5;
                render.RequestScreenshot(stem + "-2-shells.png");
                took();
                yield return 14;
                FiringRange.Fire(false);
                yield return 16;
                render.RequestScreenshot(stem + "-3-mark.png");
                took();
                yield return 20;
            }
        }
    }
}

using System.Diagnostics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Platform.Raylib;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Storage;
using Ravenmark.Game;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Bench;

/// <summary>
/// Held automatic fire in the first mission, headless: 10 s of frames at 60 per second with the trigger down
/// (pressed five times a second for a semi-automatic gun; reloads included), the bytes allocated per frame, and
/// the cost of one shot — its rays, the damage, the impact burst, the mark and the sounds from the pool — timed
/// over many shots fired back to back. Then, when there is a display (run it under xvfb-run), the same in a real
/// window at 1280×720: 600 frames (10 s at 60 per second) of the M4's automatic fire at the firing range's wall
/// with every effect on — bursts, marks, tracers, casings, flash, muzzle and barrel smoke — against the same
/// view and the same fire with the effects off, and against the view with no fire at all. Fire is counted from its
/// sixth second, once every pooled copy has had its first use.
/// </summary>
internal sealed class WeaponsBench : IBenchmark
{
    private const int Frames = 600;
    private const int Shots = 5_000;
    private const int Settle = 60;

    /// <summary>Frames of fire before a fire view is counted: every copy of the marks', casings' and sounds' rings is then in use once.</summary>
    private const int FireSettle = 300;
    private const int FloorFrames = 300;

    public string Name => "weapons";

    public void Run(TextWriter output)
    {
        output.WriteLine("| gun | shots in 10 s | median ms/frame | p99 ms/frame | bytes allocated/frame | µs per shot | bytes per shot |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        foreach (int gun in new[] { 1, 2, 5, 6, 3 }) Measure(gun, output);
        output.WriteLine();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("No display: the window part (fire at a wall with the effects on and off) runs under xvfb-run.");
            return;
        }
        MeasureWindow(output);
    }

    private enum Phase { Intro, Idle, Fire, FireBare, Floor }

    private static void MeasureWindow(TextWriter output)
    {
        ViewMeasure idle = null!, fire = null!, bare = null!, floor = null!;
        int exit = WindowRetry.Run(() =>
        {
            idle = new ViewMeasure("weapons-wall-idle", Frames);
            fire = new ViewMeasure("weapons-wall-fire", Frames);
            bare = new ViewMeasure("weapons-wall-fire-noeffects", Frames);
            floor = new ViewMeasure("weapons-floor", FloorFrames, isFloor: true);
            return Window(idle, fire, bare, floor);
        }, () => floor.Times.Count > 0);
        if (floor.Times.Count == 0)
        {
            output.WriteLine($"The window part drew nothing (the window run ended with {exit}).");
            return;
        }
        idle.Floor = fire.Floor = bare.Floor = floor.Floor = floor.Median;
        ViewReport.Print(output, [idle, fire, bare, floor]);
    }

    private static int Window(ViewMeasure idle, ViewMeasure fire, ViewMeasure bare, ViewMeasure floor)
    {
        PlayerPref.RestoreInitialValues();
        Prefs.Store = new MemoryKeyValueStore();
        PlayerPref.IsComeFromMenu = false;
        PlayerPref.AutoFire = false;
        PlayerPref.primarygun = 1;
        var runtime = new Runtime();
        runtime.MakeCurrent();
        GameScenes.RegisterAll(runtime);
        int floorScene = runtime.Scenes.BuildList.Count;
        runtime.Scenes.Register(BenchOptions.FloorScene());
        var host = new WindowHost(new WindowHostOptions { Scene = 1, VSync = false, Resizable = false }, new RaylibPlatform());
        var phase = Phase.Intro;
        long phaseStart = 0;
        FiringRange? range = null;
        WeaponBehavior? gun = null;
        host.FrameCompleted += seconds =>
        {
            double ms = seconds * 1000.0;
            long frame = host.Frames;
            range?.Face(FiringRange.Aim.Wall);
            switch (phase)
            {
                case Phase.Intro:
                    if (frame < Settle || SceneObject.Find("FlyingCamera")) break;
                    range = FiringRange.Build();
                    gun = range.Endless();
                    Next(Phase.Idle);
                    break;
                case Phase.Idle:
                    if (Measure(idle, frame, ms)) break;
                    FiringRange.Fire(true);
                    Next(Phase.Fire);
                    break;
                case Phase.Fire:
                    range!.Endless();
                    if (Measure(fire, frame, ms)) break;
                    EffectsOff(gun!);
                    Next(Phase.FireBare);
                    break;
                case Phase.FireBare:
                    range!.Endless();
                    if (Measure(bare, frame, ms)) break;
                    FiringRange.Fire(false);
                    range = null;
                    runtime.Scenes.Load(floorScene);
                    Next(Phase.Floor);
                    break;
                case Phase.Floor:
                    if (!Measure(floor, frame, ms)) Application.Quit();
                    break;
            }

            void Next(Phase p)
            {
                phase = p;
                phaseStart = frame;
            }

            // Counts the view's frames after it settles; false once it has them all.
            bool Measure(ViewMeasure view, long f, double t)
            {
                int settle = phase is Phase.Fire or Phase.FireBare ? FireSettle : Settle;
                if (f - phaseStart == settle) view.Start();
                if (f - phaseStart > settle)
                {
                    view.Add(t);
                    view.Count(RenderSystem.Of(runtime));
                }
                return !view.Full;
            }
        };
        return host.Run(runtime);
    }

    /// <summary>The same gun and fire without what it leaves in the world: no bursts, marks or tracers, casings or smoke.</summary>
    private static void EffectsOff(WeaponBehavior gun)
    {
        gun.WeaponEffectsComponent = null;
        gun.spawnShell = false;
        gun.useMuzzleSmoke = false;
        gun.useBarrelSmoke = false;
    }

    private static void Frame(HeadlessHost host, bool semi, int i)
    {
        if (semi && i % 12 == 0) Controls.Script.Press(ControlNames.Fire);
        host.Step();
    }

    private static void Measure(int storeGun, TextWriter output)
    {
        PlayerPref.RestoreInitialValues();
        Prefs.Store = new MemoryKeyValueStore();
        PlayerPref.primarygun = storeGun;
        PlayerPref.AutoFire = false;
        using var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Runtime);
        host.LoadScene(1);
        host.RunFrames(300);
        var inventory = SceneObject.FindObjectOfType<PlayerWeapons>()!;
        var weapon = inventory.CurrentWeaponBehaviorComponent!;
        weapon.ammo = weapon.maxAmmo = 1_000_000;

        // Warm up every path of a shot and a reload before counting. A semi-automatic gun is pressed five times a second.
        bool semi = weapon.semiAuto;
        if (!semi) Controls.Script.Hold(ControlNames.Fire);
        for (int i = 0; i < 240; i++) Frame(host, semi, i);
        int shotsBefore = weapon.ShotsFired;
        var times = new double[Frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(host, semi, i);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int shots = weapon.ShotsFired - shotsBefore;
        Controls.Script.Release(ControlNames.Fire);
        host.RunFrames(120);
        Array.Sort(times);

        // Back-to-back shots within one frame: with no time between shots every call fires.
        weapon.fireRate = 0f;
        weapon.firingPauseMinimumTime = 0;
        weapon.semiAuto = false;
        weapon.bulletsLeft = weapon.bulletsPerClip = int.MaxValue / 2;
        weapon.useViewClimb = false;
        for (int i = 0; i < 200; i++) weapon.Fire();
        int fired = weapon.ShotsFired;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long s0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Shots; i++) weapon.Fire();
        double us = Stopwatch.GetElapsedTime(s0).TotalMilliseconds * 1000.0;
        long shotBytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        fired = weapon.ShotsFired - fired;

        output.WriteLine($"| {StoreGuns.Names[storeGun]} ({weapon.projectileCount} ray{(weapon.projectileCount > 1 ? "s" : "")}) | {shots} | " +
                         $"{times[Frames / 2]:0.000} | {times[Frames * 99 / 100]:0.000} | {(double)allocated / Frames:0.0} | " +
                         $"{us / Math.Max(1, fired):0.0} | {(double)shotBytes / Math.Max(1, fired):0.0} |");
    }
}

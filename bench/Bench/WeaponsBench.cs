using System.Diagnostics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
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
/// over many shots fired back to back.
/// </summary>
internal sealed class WeaponsBench : IBenchmark
{
    private const int Frames = 600;
    private const int Shots = 5_000;

    public string Name => "weapons";

    public void Run(TextWriter output)
    {
        output.WriteLine("| gun | shots in 10 s | median ms/frame | p99 ms/frame | bytes allocated/frame | µs per shot | bytes per shot |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        foreach (int gun in new[] { 1, 2, 5, 6, 3 }) Measure(gun, output);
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

using System.Diagnostics;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;

namespace Ravenmark.Bench;

/// <summary>
/// Building each mission scene headless, then its steady frames. "First build" is the mission's first build in
/// the process after two seconds of registration (the time a menu is up: its art has been made in the
/// background by then); the first row also pays the code's first run. "Rebuild" is a replay of the same scene.
/// </summary>
internal sealed class MissionLoadBench : IBenchmark
{
    public string Name => "missionload";

    public void Run(TextWriter output)
    {
        output.WriteLine("| mission | first build ms | rebuild ms | objects | median ms/frame | p99 ms/frame | bytes allocated/frame |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        for (int n = 1; n <= MissionCatalogue.Missions.Count; n++)
        {
            PlayerPref.RestoreInitialValues();
            Prefs.Store = new MemoryKeyValueStore();
            using var host = new HeadlessHost();
            GameScenes.RegisterAll(host.Runtime);
            Thread.Sleep(2000);
            long t0 = Stopwatch.GetTimestamp();
            var scene = host.LoadScene(n);
            double first = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            int objects = scene.Objects.Count;
            host.Step();
            t0 = Stopwatch.GetTimestamp();
            host.LoadScene(n);
            double again = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            host.RunFrames(600);

            const int frames = 1_200;
            var times = new double[frames];
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long f0 = Stopwatch.GetTimestamp();
                host.Step();
                times[i] = Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Array.Sort(times);
            output.WriteLine($"| {n} {MissionScene.NameOf(n)} | {first:0} | {again:0} | {objects:N0} | {times[frames / 2]:0.000} | {times[frames * 99 / 100]:0.000} | {(double)allocated / frames:0.0} |");
        }
    }
}

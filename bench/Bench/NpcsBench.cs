using System.Diagnostics;
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Navigation;
using Ravenmark.Game.Content;
using Ravenmark.Game.Content.Npc;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Bench;

/// <summary>
/// Thirty NPCs hunting and shooting the player in mission 1, headless: the whole frame's time (median and p99)
/// and the bytes allocated per frame once they are all in the fight, beside the same mission's frame with its
/// NPCs taken away. The player cannot be killed, so the fight goes on for the whole measurement.
/// </summary>
internal sealed class NpcsBench : IBenchmark
{
    private const int Hunters = 30;
    private const int Frames = 1800;

    public string Name => "npcs";

    public void Run(TextWriter output)
    {
        var bare = Measure(hunters: 0, armoured: false, out _);
        var busy = Measure(Hunters, armoured: false, out var fight);
        var armoured = Measure(Hunters, armoured: true, out var armouredFight);
        output.WriteLine("| scene | NPCs | median ms/frame | p99 ms/frame | bytes allocated/frame | shots fired | NPC kills |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        output.WriteLine($"| mission 1, no NPCs | 0 | {bare.Median:0.000} | {bare.P99:0.000} | {bare.Alloc:0.0} | - | - |");
        output.WriteLine($"| mission 1, hunters | {Hunters} | {busy.Median:0.000} | {busy.P99:0.000} | {busy.Alloc:0.0} | {fight.Shots} | {fight.Kills} |");
        // In armour the player's own reaction to a hit (its pain flash) is skipped, which leaves the NPCs' share alone.
        output.WriteLine($"| mission 1, hunters, player in armour | {Hunters} | {armoured.Median:0.000} | {armoured.P99:0.000} | {armoured.Alloc:0.0} | {armouredFight.Shots} | {armouredFight.Kills} |");
        output.WriteLine($"view=npcs30 median={busy.Median:0.000} p99={busy.P99:0.000} alloc={busy.Alloc:0.0}");
    }

    private static (double Median, double P99, double Alloc) Measure(int hunters, bool armoured, out (int Shots, int Kills) fight)
    {
        using var d = MissionDriver.Launch(1, fromMenu: false);
        var registry = SceneObject.Find(AI.ManagerObjectName)!.GetComponent<NPCRegistry>()!;
        d.Host.RunUntil(() => registry.PlayerInPlay, 3_000);
        var player = SceneObject.Find("FPS Player")!;
        player.GetComponent<FPSPlayer>()!.invulnerable = true;
        // Friendly fire kills some of them; the mission must not end on its count and freeze the clock.
        PlayerPref.TotalEnemy = int.MaxValue;
        PlayerPref.IsPickArmor = armoured;
        PlayerPref.IsStartArmor = armoured;

        var placed = new List<AI>();
        SceneObject.FindObjectsOfType(placed);
        foreach (var ai in placed) SceneObject.Destroy(ai.SceneObject);
        d.Host.Step();

        var attacks = new List<NPCAttack>();
        var set = NavigationSet.For(SceneManager.ActiveScene);
        var random = new RandomSource(7);
        var centre = player.Transform.Position;
        for (int i = 0; i < hunters; i++)
        {
            float angle = i / (float)hunters * MathF.Tau;
            float reach = 14f + 20f * random.Value();
            var at = centre + new Vector3(MathF.Sin(angle) * reach, 0f, -MathF.Cos(angle) * reach);
            if (!set.SamplePosition(at, 8f, out var hit)) continue;
            var kind = i % 6 == 5 ? NpcKind.MachineGunner : NpcKind.Soldier;
            var npc = NpcFactory.Build(kind, NpcLooks.For(1, kind, i), hit.Position, 0f, a => a.huntPlayer = true);
            attacks.Add(npc.GetComponent<NPCAttack>()!);
        }

        // Long enough for every hunter to close in and for the JIT to settle the frame's code.
        d.RunSeconds(8f);
        int shotsBefore = Shots(attacks);
        int killsBefore = PlayerPref.KillEnemy;
        var times = new double[Frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            d.Host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        fight = (Shots(attacks) - shotsBefore, PlayerPref.KillEnemy - killsBefore);
        Array.Sort(times);
        return (times[Frames / 2], times[Frames * 99 / 100], (double)allocated / Frames);
    }

    private static int Shots(List<NPCAttack> attacks)
    {
        int n = 0;
        foreach (var a in attacks) n += a.TotalShots;
        return n;
    }
}

/*
 * Drives the controls through a virtual stick, a virtual button and scripted input, steps a
 * headless engine over an empty scene, then reads the controls back as a player would. Input is
 * set before the step and read after it, so each frame covers both the sampling and the reads. A
 * warm-up of 1,000 frames precedes the 20,000 that are timed.
 */
using System.Diagnostics;
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;
using Ravenmark.Game;

namespace Ravenmark.Bench;

/// <summary>The per-frame cost of sampling the controls and of the reads a player makes each frame.</summary>
internal sealed class InputBench : IBenchmark
{
    /// <summary>
    /// Built once, so that any string SelectWeapon makes isn't counted as garbage of the measured
    /// frames.
    /// </summary>
    private static readonly string[] Reads =
    [
        ControlNames.Fire, ControlNames.Zoom, ControlNames.Reload, ControlNames.Jump, ControlNames.Crouch, ControlNames.Prone,
        ControlNames.LeanLeft, ControlNames.LeanRight, ControlNames.ThrowGrenade, ControlNames.Melee, ControlNames.Use,
        ControlNames.SelectWeapon(1), ControlNames.SelectWeapon(2), ControlNames.Left, ControlNames.Right,
    ];

    public string Name => "Input";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        host.Register(new SceneDefinition("bench", _ => { }));
        host.LoadScene(0);
        float sink = 0f;
        void Frame(int f)
        {
            Controls.SetVirtualStick(ControlNames.MoveStick, new Vector2(MathF.Sin(f * 0.1f), 1f));
            // Down for frames 0 to 4 of each ten and up for 5 to 9, so presses and releases both
            // keep occurring.
            Controls.SetVirtualButton(ControlNames.Fire, f % 10 < 5);
            if (f % 30 == 0) Controls.Script.Press(ControlNames.Jump, 3);
            Controls.Script.MouseDelta(new Vector2(1f, -0.5f));
            host.Step();
            foreach (var name in Reads)
            {
                // The second read happens only when the first is false, so a held button costs one
                // call and an idle one two.
                if (Controls.GetButton(name) || Controls.GetButtonDown(name)) sink += 1f;
            }
            sink += Controls.GetAxis(ControlNames.MoveX) + Controls.GetAxis(ControlNames.MoveY) + Controls.GetAxisRaw(ControlNames.MouseX);
        }
        for (int f = 0; f < 1000; f++) Frame(f);
        const int frames = 20000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++) Frame(f);
        double us = sw.Elapsed.TotalMilliseconds * 1000 / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine("| frame: sample every control, overlay stick and button, script press and motion, 20 reads | µs per frame | bytes allocated per frame |");
        output.WriteLine("|---|---|---|");
        output.WriteLine($"| whole engine frame | {us:0.00} | {bytes / (double)frames:0.0} |");
        // Using the sum here keeps the reads from being dropped as dead code.
        if (sink < 0f) output.WriteLine(sink);
    }
}

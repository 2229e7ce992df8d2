/*
 * Turns finished measures into a table for people and lines for tools. Callers set each view's
 * Floor first, since the ratios are worked out from it here.
 */
using System.Globalization;

namespace Ravenmark.Bench;

/// <summary>
/// Prints measured views as a table, then one line per view in a fixed form other tools read:
/// <c>view=NAME median=MS p99=MS floor=MS ratio=MEDIAN/FLOOR alloc=BYTES_PER_FRAME</c> (allocation on the main thread).
/// </summary>
internal static class ViewReport
{
    public static void Print(TextWriter output, IReadOnlyList<ViewMeasure> views, IReadOnlyList<string>? failures = null)
    {
        output.WriteLine("| view | frames | median ms | p99 ms | floor ms | median / floor | p99 / floor | draws | triangles | instances | cpu ms/frame | main thread cpu ms/frame | B/frame main thread | frames allocating | most B in a frame | B/frame all threads |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var v in views)
        {
            // A view without frames has no median, so it gets neither a row nor a line.
            if (v.Times.Count == 0) continue;
            output.WriteLine(Invariant($"| {v.Name} | {v.Times.Count} | {v.Median:0.00} | {v.P99:0.00} | {v.Floor:0.00} | {Ratio(v.Median, v.Floor):0.00} | {Ratio(v.P99, v.Floor):0.00} | {v.DrawCalls:0} | {v.Triangles:0} | {v.Instances:0} | {v.CpuPerFrame:0.00} | {v.MainCpuPerFrame:0.00} | {v.MainBytesPerFrame:0.#} | {v.AllocatingFrames} | {v.MostInOneFrame} | {v.AllBytesPerFrame:0} |"));
        }
        foreach (var f in failures ?? []) output.WriteLine(f);
        output.WriteLine();
        foreach (var v in views)
        {
            // Floors appear in the table only; the other views' lines already carry the floor's
            // value.
            if (v.Times.Count == 0 || v.IsFloor) continue;
            output.WriteLine(Line(v));
        }
    }

    public static string Line(ViewMeasure v) =>
        Invariant($"view={v.Name} median={v.Median:0.00} p99={v.P99:0.00} floor={v.Floor:0.00} ratio={Ratio(v.Median, v.Floor):0.00} alloc={v.MainBytesPerFrame:0.#}");

    /// <summary>
    /// A floor of 0 means none was measured and gives NaN, not infinity.
    /// </summary>
    private static double Ratio(double a, double floor) => floor > 0 ? a / floor : double.NaN;

    /// <summary>
    /// Taking a FormattableString delays formatting until here, so a system with decimal commas
    /// still prints points.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

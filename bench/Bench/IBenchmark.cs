namespace Ravenmark.Bench;

/// <summary>One benchmark: a name to pick it by and a run that prints its table.</summary>
internal interface IBenchmark
{
    string Name { get; }

    /// <summary>Whether it needs a window (run those under xvfb-run).</summary>
    bool NeedsWindow => false;

    void Run(TextWriter output);
}

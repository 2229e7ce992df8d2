using Ravenmark.Engine.Rendering;

namespace Ravenmark.Bench;

/// <summary>
/// Frame times and managed allocation of one measured view of a window run (the play view, the fly-over, the
/// menu, the empty-window floor). Times are added from the host's frame callback; allocation is counted between
/// <see cref="Start"/> and <see cref="Stop"/>, so the frames in between are the ones it covers.
/// </summary>
internal sealed class ViewMeasure
{
    private long _mainAt, _allAt, _frameAt;
    private TimeSpan _cpuAt;
    private double _mainCpuAt;
    private bool _open;

    public ViewMeasure(string name, int frames, bool isFloor = false)
    {
        Name = name;
        IsFloor = isFloor;
        Frames = frames;
        Times = new List<double>(frames);
    }

    public string Name { get; }

    /// <summary>The empty-window floor the other views of its run are compared with.</summary>
    public bool IsFloor { get; }

    /// <summary>Frames this view wants.</summary>
    public int Frames { get; }

    public List<double> Times { get; }
    public bool Full => Times.Count >= Frames;
    public long MainThreadBytes { get; private set; }
    public long AllThreadBytes { get; private set; }
    private long _draws, _triangles, _instances;
    private int _counted;

    /// <summary>Draw calls, mesh triangles and instanced copies per frame, averaged over the frames counted.</summary>
    public double DrawCalls => _counted == 0 ? 0 : (double)_draws / _counted;
    public double Triangles => _counted == 0 ? 0 : (double)_triangles / _counted;
    public double Instances => _counted == 0 ? 0 : (double)_instances / _counted;

    /// <summary>Adds the last frame's work, while the view is counting.</summary>
    public void Count(RenderSystem render)
    {
        if (!_open) return;
        _draws += render.LastFrameDrawCalls;
        _triangles += render.LastFrameTriangles;
        _instances += render.LastFrameInstances;
        _counted++;
    }

    /// <summary>Processor time of the whole process (every thread, the software rasteriser's too) over the counted frames.</summary>
    public TimeSpan Cpu { get; private set; }

    /// <summary>Processor milliseconds per frame: steadier than frame times on a busy machine, where waiting inflates those.</summary>
    public double CpuPerFrame => Times.Count == 0 ? 0 : Cpu.TotalMilliseconds / Times.Count;

    /// <summary>Processor time of the main thread alone over the counted frames, in milliseconds (NaN where unknown).</summary>
    public double MainCpu { get; private set; }

    /// <summary>
    /// The main thread's processor milliseconds per frame: with a software rasteriser its own work sets the pace, and
    /// of the figures here this one moves least with what else the machine is doing.
    /// </summary>
    public double MainCpuPerFrame => Times.Count == 0 ? 0 : MainCpu / Times.Count;

    /// <summary>The median of the empty-window floor of the same run, in milliseconds (0: none measured).</summary>
    public double Floor { get; set; }

    public void Start()
    {
        if (_open) return;
        _open = true;
        _mainAt = GC.GetAllocatedBytesForCurrentThread();
        _frameAt = _mainAt;
        _allAt = GC.GetTotalAllocatedBytes(precise: true);
        _cpuAt = Environment.CpuUsage.TotalTime;
        _mainCpuAt = ThreadCpu.Milliseconds();
    }

    /// <summary>
    /// Frames whose main thread allocated at all, and the most one did: a steady view has none, and the few of an
    /// event (a death, a first sight of something) stand apart from a cost paid every frame.
    /// </summary>
    public int AllocatingFrames { get; private set; }
    public long MostInOneFrame { get; private set; }

    /// <summary>Adds a frame's time; stops counting allocation once the view has all its frames.</summary>
    public void Add(double milliseconds)
    {
        if (!_open || Full) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        long frame = now - _frameAt;
        _frameAt = now;
        if (frame > 0)
        {
            AllocatingFrames++;
            MostInOneFrame = Math.Max(MostInOneFrame, frame);
        }
        Times.Add(milliseconds);
        if (Full) Stop();
    }

    public void Stop()
    {
        if (!_open) return;
        _open = false;
        MainThreadBytes += GC.GetAllocatedBytesForCurrentThread() - _mainAt;
        AllThreadBytes += GC.GetTotalAllocatedBytes(precise: true) - _allAt;
        Cpu += Environment.CpuUsage.TotalTime - _cpuAt;
        MainCpu += ThreadCpu.Milliseconds() - _mainCpuAt;
    }

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);
    public double MainBytesPerFrame => Times.Count == 0 ? 0 : (double)MainThreadBytes / Times.Count;
    public double AllBytesPerFrame => Times.Count == 0 ? 0 : (double)AllThreadBytes / Times.Count;

    private double Percentile(double p)
    {
        if (Times.Count == 0) return double.NaN;
        var sorted = Times.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * p) - 1, 0, sorted.Length - 1)];
    }
}

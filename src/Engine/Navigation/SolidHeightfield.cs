namespace Ravenmark.Engine.Navigation;

/// <summary>
/// The bake's first stage: per grid column, the sorted, merged vertical ranges occupied by solid geometry,
/// each remembering whether its top surface can be walked on.
/// </summary>
internal sealed class SolidHeightfield
{
    // Tops closer than this merge, and then a walkable top wins (a box's top face meets its side faces).
    private const float MergeThreshold = 0.01f;

    private readonly int[] _head;
    private float[] _min = new float[1024];
    private float[] _max = new float[1024];
    private bool[] _walkable = new bool[1024];
    private int[] _next = new int[1024];
    private int _count;
    private int _free = -1;

    public SolidHeightfield(int width, int depth)
    {
        Width = width;
        Depth = depth;
        _head = new int[width * depth];
        Array.Fill(_head, -1);
    }

    public int Width { get; }
    public int Depth { get; }

    public int First(int column) => _head[column];
    public int Next(int span) => _next[span];
    public float Min(int span) => _min[span];
    public float Max(int span) => _max[span];
    public bool Walkable(int span) => _walkable[span];

    public void Add(int column, float min, float max, bool walkable)
    {
        int prev = -1;
        int cur = _head[column];
        while (cur != -1)
        {
            if (_min[cur] > max) break;
            if (_max[cur] < min)
            {
                prev = cur;
                cur = _next[cur];
                continue;
            }
            // Overlap: the merged span takes the walkability of the higher top, a walkable one on a tie.
            if (_max[cur] > max + MergeThreshold) walkable = _walkable[cur];
            else if (_max[cur] >= max - MergeThreshold) walkable |= _walkable[cur];
            if (_min[cur] < min) min = _min[cur];
            if (_max[cur] > max) max = _max[cur];
            int next = _next[cur];
            Release(cur);
            if (prev == -1) _head[column] = next;
            else _next[prev] = next;
            cur = next;
        }
        int s = Allocate();
        _min[s] = min;
        _max[s] = max;
        _walkable[s] = walkable;
        if (prev == -1)
        {
            _next[s] = _head[column];
            _head[column] = s;
        }
        else
        {
            _next[s] = _next[prev];
            _next[prev] = s;
        }
    }

    private int Allocate()
    {
        if (_free != -1)
        {
            int f = _free;
            _free = _next[f];
            return f;
        }
        if (_count == _min.Length)
        {
            int n = _count * 2;
            Array.Resize(ref _min, n);
            Array.Resize(ref _max, n);
            Array.Resize(ref _walkable, n);
            Array.Resize(ref _next, n);
        }
        return _count++;
    }

    private void Release(int s)
    {
        _next[s] = _free;
        _free = s;
    }
}

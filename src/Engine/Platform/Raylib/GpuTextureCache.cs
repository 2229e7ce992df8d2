using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Ravenmark.Engine.Rendering.Texture;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>GPU copies of engine textures, uploaded on first use and when their version changes; unused ones are released.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;

        /// <summary>The mip chain of a picture that has changed since its first upload, kept for its next change.</summary>
        public byte[]? Chain;

        /// <summary>Preloaded for the scene of this generation: kept while it lasts, however long unseen.</summary>
        public int Kept = -1;
    }

    // Sized, and entries kept for reuse, so pictures first shown in play (a HUD animation's frames) allocate nothing.
    private readonly Dictionary<EngineTexture, Entry> _entries = new(1024, ReferenceEqualityComparer.Instance);
    private readonly Stack<Entry> _free = new();
    private readonly List<EngineTexture> _stale = [];
    private int _frame;
    private int _generation;

    /// <summary>A new scene is being preloaded: what the last one kept may go once unused.</summary>
    public void NewGeneration() => _generation++;

    /// <summary>Tops up the spare entries once a scene is preloaded, for what it shows first in play.</summary>
    public void MakeSpares()
    {
        while (_free.Count < Spares) _free.Push(new Entry());
    }

    private const int Spares = 64;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 60) return;
        foreach (var (t, e) in _entries)
        {
            if (_frame - e.LastUsed > ReleaseAfterFrames && e.Kept != _generation) _stale.Add(t);
        }
        foreach (var t in _stale)
        {
            var e = _entries[t];
            UnloadTexture(e.Texture);
            _entries.Remove(t);
            e.Texture = default;
            e.Chain = null;
            _free.Push(e);
        }
        _stale.Clear();
    }

    /// <summary>Uploads <paramref name="t"/> now and keeps it for this generation.</summary>
    public void Keep(EngineTexture t)
    {
        Get(t);
        _entries[t].Kept = _generation;
    }

    public Texture2D Get(EngineTexture t)
    {
        if (!_entries.TryGetValue(t, out var e))
        {
            e = _free.Count > 0 ? _free.Pop() : new Entry();
            e.Version = int.MinValue;
            e.Kept = -1;
            _entries[t] = e;
        }
        e.LastUsed = _frame;
        if (e.Version == t.Version) return e.Texture;
        e.Version = t.Version;
        bool mipmapped = t.Filter == Rendering.TextureFilter.Trilinear;
        int levels = mipmapped ? MipChain.Levels(t.Width, t.Height) : 1;
        bool again = e.Texture.Id != 0;
        if (again && levels == 1 && e.Texture.Mipmaps == 1 && e.Texture.Width == t.Width && e.Texture.Height == t.Height)
        {
            // A picture redrawn in play (a flash, a fill) keeps its GPU copy: only the pixels go up.
            fixed (byte* data = t.Pixels) UpdateTexture(e.Texture, data);
        }
        else
        {
            if (again) UnloadTexture(e.Texture);
            var pixels = mipmapped ? MipChain.Build(t.Pixels, t.Width, t.Height, e.Chain) : t.Pixels;
            if (again && levels > 1) e.Chain = pixels;
            fixed (byte* data = pixels)
            {
                var img = new Image { Data = data, Width = t.Width, Height = t.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Texture = LoadTextureFromImage(img);
            }
        }
        if (mipmapped)
        {
            // Below the high quality level the nearest mip level is used: much cheaper on a software rasteriser.
            SetTextureFilter(e.Texture, Rendering.QualitySettings.Level == Rendering.QualityLevel.High ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear);
        }
        else
        {
            SetTextureFilter(e.Texture, t.Filter == Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        }
        SetTextureWrap(e.Texture, t.Wrap == Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return e.Texture;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            if (e.Texture.Id != 0) UnloadTexture(e.Texture);
        }
        _entries.Clear();
    }
}

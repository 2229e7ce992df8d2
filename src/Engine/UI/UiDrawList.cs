namespace Ravenmark.Engine.UI;

/// <summary>The UI of one frame as drawing steps, back to front. Reused from frame to frame.</summary>
internal sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ref UiDrawCommand this[int i] => ref _items[i];

    public ref UiDrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        ref var c = ref _items[Count++];
        c = default;
        return ref c;
    }

    public void Clear()
    {
        // Drop references so removed widgets and textures can be collected.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}

namespace Ravenmark.Engine.Storage;

/// <summary>How deep a store is in nested batches; catches a batch ended twice or out of order.</summary>
internal struct BatchDepth
{
    public int Current { get; private set; }

    public bool IsOpen => Current > 0;

    public int Begin() => ++Current;

    /// <summary>Ends the batch opened at <paramref name="depth"/>; true when that was the outermost one.</summary>
    public bool End(int depth)
    {
        if (depth != Current)
        {
            throw new InvalidOperationException(
                $"A batch of progress writes was ended out of order (depth {depth}, open {Current}).");
        }
        Current--;
        return Current == 0;
    }
}

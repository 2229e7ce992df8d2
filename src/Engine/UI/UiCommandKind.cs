namespace Ravenmark.Engine.UI;

internal enum UiCommandKind
{
    /// <summary>A rectangle: flat colour or texture, optionally rounded, outlined or radially filled.</summary>
    Image,
    Text,
}

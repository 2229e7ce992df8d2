using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Mission;

/// <summary>The minimap icons live in a scene, kept per scene so icons and the minimap may wake in any order.</summary>
public sealed class MinimapIcons
{
    private readonly List<MinimapIcon> _icons = [];

    public static MinimapIcons For(Scene scene) => scene.GetService(static _ => new MinimapIcons());

    public IReadOnlyList<MinimapIcon> All => _icons;

    internal void Add(MinimapIcon icon)
    {
        if (!_icons.Contains(icon)) _icons.Add(icon);
    }

    internal void Remove(MinimapIcon icon) => _icons.Remove(icon);
}

using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Mission;

/// <summary>
/// Marks its object on the minimap. Objectives, NPCs, mines and pickups hide it, or take it off the map for good,
/// when they are done with (then remove the icon's object a moment later).
/// </summary>
public sealed class MinimapIcon : Component
{
    public MinimapIconKind Kind = MinimapIconKind.Enemy;

    public bool Hidden { get; private set; }

    /// <summary>Taken off the minimap for good.</summary>
    public bool Removed { get; private set; }

    public bool Shown => !Hidden && !Removed && IsActiveAndEnabled;

    public void Hide() => Hidden = true;

    public void Show() => Hidden = false;

    public void DestroyIcon()
    {
        Removed = true;
        MinimapIcons.For(SceneObject.Scene).Remove(this);
    }

    protected override void OnEnable()
    {
        if (!Removed) MinimapIcons.For(SceneObject.Scene).Add(this);
    }

    protected override void OnDisable() => MinimapIcons.For(SceneObject.Scene).Remove(this);
}

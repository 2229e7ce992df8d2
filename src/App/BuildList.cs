using Ravenmark.Engine.Core;
using Ravenmark.Game.Content;

namespace Ravenmark.App;

/// <summary>The scenes the executable runs, by build index (0 is the menu, n is mission n).</summary>
internal static class BuildList
{
    /// <summary>The build list. Asking for it also starts making the menu's pictures and sounds while the window opens.</summary>
    public static IEnumerable<SceneDefinition> Scenes()
    {
        _ = MenuScene.PrepareAssets();
        return GameScenes.All();
    }
}

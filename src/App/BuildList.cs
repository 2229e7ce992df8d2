using Ravenmark.Engine.Core;
using Ravenmark.Game.Content;

namespace Ravenmark.App;

/// <summary>The scenes the executable runs, by build index (0 is the menu, n is mission n).</summary>
internal static class BuildList
{
    public static IEnumerable<SceneDefinition> Scenes()
    {
        // The showcase stands in for the menu until the menu scene is built.
        yield return new SceneDefinition("Showcase", ShowcaseScene.Build);
        foreach (var s in GameScenes.All().Skip(1)) yield return s;
    }
}

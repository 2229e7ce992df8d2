using Ravenmark.Engine.Core;
using Ravenmark.Game.Content;

namespace Ravenmark.App;

/// <summary>The scenes the executable runs, by build index (0 is the menu, n is mission n).</summary>
internal static class BuildList
{
    public static IEnumerable<SceneDefinition> Scenes() => GameScenes.All();
}

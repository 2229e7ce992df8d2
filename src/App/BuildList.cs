using Ravenmark.Engine.Core;

namespace Ravenmark.App;

/// <summary>The scenes the executable runs, by build index (0 is the menu).</summary>
internal static class BuildList
{
    public static IEnumerable<SceneDefinition> Scenes()
    {
        yield return new SceneDefinition("Showcase", ShowcaseScene.Build);
        yield return new SceneDefinition("Range", scene => RangeScene.Build(scene, failureLook: false));
        yield return new SceneDefinition("Range failed", scene => RangeScene.Build(scene, failureLook: true));
    }
}

using System.Collections;

namespace Ravenmark.Engine.Core;

/// <summary>
/// An entry of the build list: a name and a builder that creates the scene's objects. A stepped builder
/// yields between pieces of work (optionally a progress value from 0 to 1) so a background load can spread
/// it over frames.
/// </summary>
public sealed class SceneDefinition
{
    private readonly Func<Scene, IEnumerable> _build;

    public SceneDefinition(string name, Action<Scene> build)
    {
        Name = name;
        _build = scene => Once(build, scene);
    }

    public SceneDefinition(string name, Func<Scene, IEnumerable> steppedBuild)
    {
        Name = name;
        _build = steppedBuild;
    }

    public string Name { get; }

    internal IEnumerable Build(Scene scene) => _build(scene);

    // An iterator, so the build runs inside the loader's step (in the new scene), not when it is asked for.
    private static IEnumerable Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }
}

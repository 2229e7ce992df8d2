using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Content;

/// <summary>Builds scene 0, the main menu.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static SceneDefinition Definition() => new(Name, Build);

    private static void Build(Scene scene) => new MenuBuilder(scene).Build();
}

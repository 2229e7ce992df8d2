using Ravenmark.Engine.Core;
using Ravenmark.Game.Content.Missions;
using Ravenmark.Game.Content.Sounds;
using static Ravenmark.Game.Content.MenuStyle;

namespace Ravenmark.Game.Content;

/// <summary>Builds scene 0, the main menu.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static SceneDefinition Definition() => new(Name, Build);

    /// <summary>
    /// Makes the menu's costlier pictures and sounds (the music, the fire, the icons, the backdrop's textures) on worker threads, so a
    /// window that opens meanwhile finds them ready. The scene builds the same without it, only slower.
    /// </summary>
    public static Task PrepareAssets() => Task.WhenAll(
        MissionAudio.Music(MenuBuilder.MenuMusicSeed),
        Task.Run(() => MenuSounds.FireCrackle()),
        Task.Run(PrepareIcons),
        Task.Run(MenuArt.Prepare));

    private static void PrepareIcons()
    {
        Icons.Coin(IconSize);
        Icons.Medal(IconSize);
        Icons.Grenade(IconSize);
        Icons.Armour(IconSize);
        Icons.Lock(LockSize);
        for (int stars = 0; stars < StarPictures; stars++) Icons.Stars(stars, StarHeight);
    }

    private static void Build(Scene scene)
    {
        NamedMessages.AwaitUnbuilt(Runtime.Require());
        new MenuBuilder(scene).Build();
    }
}

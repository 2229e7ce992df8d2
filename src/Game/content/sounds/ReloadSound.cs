namespace Ravenmark.Game.Content.Sounds;

public enum ReloadSound
{
    /// <summary>The hammer falling on an empty chamber.</summary>
    DryFire,
    MagazineOut,
    MagazineIn,

    /// <summary>Slide or bolt pulled back and let go.</summary>
    Cock,

    /// <summary>One shell pushed into a tube magazine.</summary>
    ShellInsert,

    /// <summary>A weapon drawn and readied.</summary>
    Draw,

    /// <summary>A whole magazine change: out, in, cock (about 1.6 s).</summary>
    MagazineReload,
}

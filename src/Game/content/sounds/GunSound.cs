namespace Ravenmark.Game.Content.Sounds;

public enum GunSound
{
    /// <summary>Short and snappy, with the slide's click.</summary>
    Pistol,

    /// <summary>Punchy, bright crack, medium echo.</summary>
    Rifle,

    /// <summary>A deep, long boom.</summary>
    Shotgun,

    /// <summary>A very sharp crack with a long outdoor echo.</summary>
    Sniper,
}

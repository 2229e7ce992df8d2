namespace Ravenmark.Game;

/// <summary>
/// The render and physics layers the game gives a fixed meaning. Scenes put objects on these layers; weapons,
/// sight lines and volumes choose what they touch by them. Masks are bit sets: bit n stands for layer n.
/// </summary>
public static class Layers
{
    /// <summary>Level geometry, props and walkable ground.</summary>
    public const int Default = 0;

    /// <summary>Breakable props that only a direct hit damages.</summary>
    public const int Breakable = 1;

    /// <summary>The engine's layer that default ray casts leave out.</summary>
    public const int IgnoreRaycast = Engine.Physics.Physics.IgnoreRaycastLayer;

    /// <summary>The held gun in the normal view, drawn by the weapon camera.</summary>
    public const int HeldGun = 8;

    /// <summary>Dead bodies and their loose parts: hit by shots, never marked.</summary>
    public const int Ragdoll = 9;

    /// <summary>Solid scenery that blocks sight but is not walked on (walls of NPC cover).</summary>
    public const int SightBlocker = 10;

    /// <summary>The player's lean collider; what NPCs see and shoot, and what volumes and rustling props react to.</summary>
    public const int PlayerLean = 11;

    /// <summary>Spent shell casings flying from the ejection port.</summary>
    public const int Shells = 12;

    /// <summary>NPC body parts (where body-part damage lives).</summary>
    public const int Npc = 13;

    /// <summary>Water volumes: shots pass into them and go on below the surface.</summary>
    public const int Water = 18;

    /// <summary>The player's body capsule.</summary>
    public const int PlayerBody = 20;

    /// <summary>The held gun in the zoomed scope view.</summary>
    public const int ZoomedGun = 22;

    /// <summary>A suicide attacker's belt of charges: a shot on it sets it off.</summary>
    public const int SuicideBelt = 23;

    /// <summary>The suicide attacker, stopped by a hit anywhere.</summary>
    public const int SuicideAttacker = 23;

    /// <summary>Objects a shot may touch but that take no hit.</summary>
    public const int NoDamage = 24;

    /// <summary>The bit of one layer.</summary>
    public static int Mask(int layer) => 1 << layer;

    /// <summary>Both held-gun layers.</summary>
    public const int HeldGunMask = (1 << HeldGun) | (1 << ZoomedGun);

    /// <summary>What an NPC's sight ray stops at: the level, sight blockers, the player's colliders and other NPCs.</summary>
    public const int NpcSightMask = (1 << Default) | (1 << SightBlocker) | (1 << PlayerLean) | (1 << Npc) | (1 << PlayerBody);

    /// <summary>What the player's own ground, clip and camera probes ignore: the player's colliders, held guns and shells.</summary>
    public const int PlayerProbeExclusions = (1 << IgnoreRaycast) | HeldGunMask | (1 << PlayerLean) | (1 << Shells) | (1 << PlayerBody);
}

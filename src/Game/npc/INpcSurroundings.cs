using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Npc;

/// <summary>
/// What an NPC's gun and senses reach beyond the characters: the tracers and impact bursts its shots make, the
/// world objects they damage, one-shot sounds at a point, and whether the player's weapon is a silent one. The
/// mission supplies the weapons' own effects here (the NPCs know nothing of the weapons); without it, these
/// steps are skipped.
/// </summary>
public interface INpcSurroundings
{
    void Tracer(Vector3 direction, Vector3 position);

    void Impact(Collider hit, Vector3 point, bool melee, Vector3 normal);

    /// <summary>A shot reached a world object (a barrel, a breakable, a mine): it takes the damage if it can.</summary>
    void DamageObject(SceneObject hit, float damage);

    void PlayAt(AudioClip clip, Vector3 position, float volume, float spatialBlend, float pitch, float minDistance, float maxDistance);

    bool FiresSilently(HeldWeapon weapon);
}

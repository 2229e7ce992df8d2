using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Player;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content.Npc;

/// <summary>
/// What the NPCs of a mission reach through the weapons: the player's weapon effects draw their tracers and
/// impact bursts, the object pool plays their sounds at a point, world objects take their shots' damage, and the
/// player's weapon says whether it fires silently.
/// </summary>
internal sealed class MissionSurroundings : INpcSurroundings
{
    /// <summary>The tracer starts a little behind the muzzle, so it is seen leaving the barrel.</summary>
    private const float TracerStart = -3f;

    private WeaponEffects? _effects;

    public void Tracer(Vector3 direction, Vector3 position) => Effects()?.BulletTracers(direction, position, TracerStart, 0f, false);

    public void Impact(Collider hit, Vector3 point, bool melee, Vector3 normal) => Effects()?.ImpactEffects(hit, point, true, melee, normal);

    public void DamageObject(SceneObject hit, float damage) => hit.GetComponent<IDamageable>()?.ApplyDamage(damage);

    public void PlayAt(AudioClip clip, Vector3 position, float volume, float spatialBlend, float pitch, float minDistance, float maxDistance) =>
        PlayAudioAtPos.PlayClipAt(clip, position, volume, spatialBlend, pitch, minDistance, maxDistance);

    public bool FiresSilently(HeldWeapon weapon) => weapon is WeaponBehavior { silentShots: true };

    private WeaponEffects? Effects()
    {
        if (_effects is { IsDestroyed: false }) return _effects;
        _effects = SceneObject.Find("FPS Player")?.GetComponent<FPSPlayer>()?.weaponObj?.GetComponent<WeaponEffects>();
        return _effects;
    }
}

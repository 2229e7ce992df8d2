using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Content;

/// <summary>What makes a pooled grenade go off: its explosive (with its blast sound) and its fuse.</summary>
public static class ThrownGrenade
{
    public static GrenadeObject Equip(SceneObject grenade, int poolIndex, AudioClip? explosionSound)
    {
        var sound = WorldParts.Sound(grenade, 240f);
        sound.Clip = explosionSound;
        grenade.AddComponent<ExplosiveObject>(e =>
        {
            e.objectPoolIndex = poolIndex;
            e.aSource = sound;
        });
        return grenade.AddComponent<GrenadeObject>();
    }
}

using Ravenmark.Engine.Core;

namespace Ravenmark.Game.World;

/// <summary>
/// Keeps a gun lying at its spot: a copy of <see cref="gunTemplate"/> appears at once, and <see cref="spawnTime"/>
/// seconds after it is taken the next one does. A gun that stays where it is after use is never replaced.
/// </summary>
public sealed class WeaponSpawn : Behaviour
{
    public Prefab? gunTemplate;
    public float spawnTime = 30f;
    public SceneObject? gunInstance;
    public float timeLeft;

    protected override void Update()
    {
        if (timeLeft > spawnTime)
        {
            timeLeft = spawnTime;
        }
        else if (gunInstance)
        {
            timeLeft = spawnTime;
        }
        else if (timeLeft <= 0f)
        {
            timeLeft = 0f;
            if (gunTemplate != null) gunInstance = gunTemplate.Instantiate(Transform.Position, Transform.Rotation);
            timeLeft = spawnTime;
        }
        if (!gunInstance) timeLeft -= Time.DeltaTime;
    }
}

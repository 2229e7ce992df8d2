using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Npc;

/// <summary>Keeps its NPCs switched off until the player walks into its volume, then lets them all in and goes.</summary>
public sealed class MonsterTrigger : Behaviour
{
    public SceneObject[] npcsToTrigger = [];

    private bool _fired;

    protected override void Start()
    {
        foreach (var npc in npcsToTrigger) npc?.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (_fired || !other.CompareTag("Player")) return;
        _fired = true;
        foreach (var npc in npcsToTrigger) npc?.SetActive(true);
        SceneObject.Destroy(SceneObject);
    }
}

using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Npc;

/// <summary>Keeps its NPCs switched off until the player uses the item it sits on.</summary>
public sealed class MonsterItemTrap : Behaviour
{
    public SceneObject[] npcsToTrigger = [];

    protected override void Start()
    {
        foreach (var npc in npcsToTrigger) npc?.SetActive(false);
    }

    /// <summary>The player used the item.</summary>
    public void ActivateObject()
    {
        foreach (var npc in npcsToTrigger) npc?.SetActive(true);
    }
}

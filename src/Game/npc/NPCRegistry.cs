using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Npc;

/// <summary>The NPC registry the "NPC Manager" object of every mission carries; the NPCs fill and read it.</summary>
public sealed class NPCRegistry : Behaviour
{
}

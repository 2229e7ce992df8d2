using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Npc;

/// <summary>An NPC's behaviour; weapons only ask whether it is enabled and read its faction.</summary>
public sealed class AI : Behaviour
{
    public int factionNum = 1;
}

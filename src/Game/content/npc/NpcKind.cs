namespace Ravenmark.Game.Content.Npc;

/// <summary>The kinds of character the missions hold.</summary>
internal enum NpcKind
{
    /// <summary>An enemy rifleman.</summary>
    Soldier,

    /// <summary>An enemy with a light machine gun: slower, tougher, long bursts.</summary>
    MachineGunner,

    /// <summary>A soldier of the player's side who follows on command.</summary>
    Ally,

    /// <summary>An unarmed attacker who runs straight at the player.</summary>
    Suicider,
}

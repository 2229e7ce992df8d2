namespace Ravenmark.Game.Content.Npc;

/// <summary>The guns characters carry.</summary>
internal enum NpcGun
{
    /// <summary>The enemies' rifle.</summary>
    Rifle,

    /// <summary>The allies' carbine.</summary>
    Carbine,

    /// <summary>The gunners' light machine gun.</summary>
    MachineGun,
}

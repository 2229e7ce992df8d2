using Ravenmark.Engine.Core;
using Ravenmark.Game.Player;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.World;

/// <summary>The player's weapons as the pickups find them: below the weapon holder of the main camera's control.</summary>
internal static class Inventory
{
    public static PlayerWeapons? Find() =>
        SceneObject.Find("Main Camera")?.GetComponent<CameraControl>()?.weaponObj?.GetComponent<PlayerWeapons>();
}

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// The characters of a mission map. One character is one cell (<see cref="MissionLayout.CellSize"/> metres
/// square); row 0 is the north edge. Building letters are given their look by the mission's theme.
/// </summary>
internal static class MapLegend
{
    public const char Ground = '.';
    public const char AltGround = ',';
    public const char Paved = '=';
    public const char Water = '~';
    public const char Wall = '#';
    public const char LowWall = '%';
    public const char Fence = 'f';

    public const char Crate = 'c';
    public const char Barrels = 'b';
    public const char Container = 'C';
    public const char Tank = 't';
    public const char Chimney = 'Q';
    public const char Pipes = 'p';
    public const char Tree = 'T';
    public const char Rock = 'r';
    public const char Lamp = 'l';
    public const char Vehicle = 'v';
    public const char Tower = 'w';
    public const char Tent = 'n';

    public const char Spawn = '@';
    public const char Waypoint = 'o';
    public const char SuicidePost = 'S';
    public const char TimeBomb = 'X';
    public const char Computer = 'K';
    public const char Hostage = 'H';
    public const char SafePoint = 'Z';
    public const char Mine = 'M';
    public const char HealthPickup = '+';
    public const char AmmoPickup = 'a';

    public const char ExplosiveBarrel = 'E';
    public const char GasBottles = 'g';
    public const char BreakableCrate = 'k';
    public const char GlassScreen = 'q';
    public const char PicketFence = 'i';
    public const char ChainLink = 'h';
    public const char Bush = 'u';
    public const char WeaponSpawn = 'W';

    /// <summary>A cargo lift up to the flat roof of the building beside it.</summary>
    public const char Lift = 'L';

    /// <summary>A gravel hopper (a block of cells): a ladder up to a landing over a deadly drop.</summary>
    public const char Hopper = 'Y';

    /// <summary>Letters a theme may give a building look.</summary>
    public const string BuildingLetters = "ABDFGJ";

    public static bool IsFloor(char c) => c is Ground or AltGround or Paved or Water;

    public static bool IsPost(char c) => c is >= '1' and <= '9' || c == SuicidePost;

    public static bool IsBuilding(char c) => BuildingLetters.Contains(c);

    public static bool IsKnown(char c) => IsFloor(c) || IsPost(c) || IsBuilding(c) || c is Wall or LowWall or Fence or Crate or Barrels
        or Container or Tank or Chimney or Pipes or Tree or Rock or Lamp or Vehicle or Tower or Tent or Spawn or Waypoint
        or TimeBomb or Computer or Hostage or SafePoint or Mine or HealthPickup or AmmoPickup || IsWorldObject(c) || c is Lift or Hopper;

    /// <summary>Props that react to the player (they blow up, break or rustle), and the spots where a gun is kept lying.</summary>
    public static bool IsWorldObject(char c) => c is ExplosiveBarrel or GasBottles or BreakableCrate or GlassScreen or PicketFence or ChainLink or Bush
        or WeaponSpawn;
}

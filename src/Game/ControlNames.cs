using Ravenmark.Engine.Input;

namespace Ravenmark.Game;

/// <summary>
/// The names of the game's controls, on screen and on the desktop (the layout is
/// <see cref="Content.DesktopBindings"/>). Sticks are read as two axes, the stick's name followed by " X" and
/// " Y" (+X right, +Y forward or up).
/// </summary>
public static class ControlNames
{
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Forward = "Forward";
    public const string Back = "Back";
    public const string MoveStick = "Joystick Move";
    public const string MoveX = "Joystick Move X";
    public const string MoveY = "Joystick Move Y";
    public const string LookStick = "Joystick Look";
    public const string LookX = "Joystick Look X";
    public const string LookY = "Joystick Look Y";
    public const string MouseX = StandardControls.MouseX;
    public const string MouseY = StandardControls.MouseY;
    public const string MouseWheel = "Mouse Scroll Wheel";
    public const string RightTrigger = "Xbox R Trigger";
    public const string LeftTrigger = "Xbox L Trigger";
    public const string DpadX = "Xbox Dpad X";
    public const string DpadY = "Xbox Dpad Y";
    public const string Fire = "Fire";
    public const string Zoom = "Zoom";
    public const string Reload = "Reload";
    public const string FireMode = "Fire Mode";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Prone = "Prone";
    public const string LeanLeft = "Lean Left";
    public const string LeanRight = "Lean Right";
    public const string ToggleCamera = "Toggle Camera";
    public const string ThrowGrenade = "Throw Grenade";
    public const string Melee = "Melee Attack";
    public const string Flashlight = "Toggle Flashlight";
    public const string Holster = "Holster Weapon";
    public const string Drop = "Drop Weapon";
    public const string BulletTime = "Bullet Time";
    public const string DeadzoneAiming = "Toggle Deadzone Aiming";
    public const string Help = "Help";
    public const string MainMenu = "Main Menu";
    public const string Pause = "Pause";
    public const string NextWeapon = "Select Next Weapon";
    public const string PreviousWeapon = "Select Previous Weapon";
    public const string NextGrenade = "Select Next Grenade";

    /// <summary>Opens or closes the mission's health and ammunition offers.</summary>
    public const string HealthOffer = "Health Offer";
    public const string AmmoOffer = "Ammo Offer";

    /// <summary>Puts on an armour kit, as the mission's armour button does (the pointer is captured in play).</summary>
    public const string UseArmor = "Use Armor";

    /// <summary>The pick-up / use button.</summary>
    public const string Use = "Use";

    /// <summary>The back key (Escape on the desktop); see <see cref="Controls.BackPressed"/>.</summary>
    public const string Escape = StandardControls.Back;

    /// <summary>"Select Weapon 1" … "Select Weapon 9", and "Select Weapon 0" for <paramref name="slot"/> 0.</summary>
    public static string SelectWeapon(int slot) => slot switch
    {
        >= 0 and <= 9 => SelectWeaponNames[slot],
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "Weapon keys run from 0 to 9."),
    };

    private static readonly string[] SelectWeaponNames =
    [
        "Select Weapon 0", "Select Weapon 1", "Select Weapon 2", "Select Weapon 3", "Select Weapon 4",
        "Select Weapon 5", "Select Weapon 6", "Select Weapon 7", "Select Weapon 8", "Select Weapon 9",
    ];
}

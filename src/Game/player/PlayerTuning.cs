using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Player;

/// <summary>
/// The default tuning of <see cref="FPSPlayer"/>, in one place: the controller's fields start from these and
/// code that puts a value back reads them. Scenes may set other values on the controller.
/// </summary>
public static class PlayerTuning
{
    // Health
    /// <summary>Health at the start of a mission, and the most any heal leaves.</summary>
    public const float FullHealth = 100f;

    /// <summary>Cap a single heal is measured against before the full-health clamp.</summary>
    public const float MaximumHitPoints = 200f;

    public const float MaxRegenHealth = 100f;

    /// <summary>Seconds without damage before health regenerates (when regeneration is on).</summary>
    public const float HealthRegenDelay = 7f;

    /// <summary>Health regained per second while regenerating.</summary>
    public const float HealthRegenRate = 25f;

    /// <summary>Colour of the pain flash; a hit's flash uses its alpha scaled by the damage.</summary>
    public static readonly Color PainColor = new(0.221f, 0f, 0f, 0.44f);

    // Hunger and thirst (kept from the kit; the missions leave them off)
    public const float MaxHungerPoints = 100f;
    public const float HungerInterval = 7f;
    public const float StarveInterval = 3f;
    public const float StarveDmgAmt = -5f;
    public const float MaxThirstPoints = 100f;
    public const float ThirstInterval = 7f;
    public const float ThirstDmgInterval = 3f;
    public const float ThirstDmgAmt = -5f;

    // Time scale
    public const float BulletTimeSpeed = 0.35f;

    /// <summary>Walking speed multiplier while bullet time is on.</summary>
    public const float SloMoMoveSpeed = 2f;

    // Zoom
    /// <summary>Longest press that toggles the zoom when both holding and toggling zoom.</summary>
    public const float ZoomDelay = 0.4f;

    // Use
    /// <summary>Release time of the use control before any use: long enough ago that nothing counts as a double press.</summary>
    public const float NoUseReleaseTime = -8f;
}

namespace Ravenmark.Game.Player;

/// <summary>
/// One posture's head-bob strength: sideways, vertical, pitch, roll and yaw amounts and the bob speed. The
/// amounts are per unit of <c>smoothed frame time × 100</c>, so they are multiplied by that before they are
/// handed to the bob components and the motion comes out the same at any frame rate.
/// </summary>
public readonly record struct BobPreset(float Horizontal, float Vertical, float Pitch, float Roll, float Yaw, float Speed)
{
    public static readonly BobPreset Walk = new(0.05f, 0.11f, 0.0175f, 0.01f, 0.01f, 12f);
    public static readonly BobPreset Crouch = new(0.075f, 0.11f, 0.025f, 0.055f, 0.055f, 8f);
    public static readonly BobPreset Prone = new(0.25f, 0.075f, 0.04f, 0.03f, 0.1f, 8f);
    public static readonly BobPreset Zoom = new(0.016f, 0.0075f, 0.001f, 0.008f, 0.008f, 8f);
    public static readonly BobPreset Sprint = new(0.135f, 0.16f, 0.12f, 0.075f, 0.075f, 19f);
}

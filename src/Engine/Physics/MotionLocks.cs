namespace Ravenmark.Engine.Physics;

/// <summary>World axes along or about which a rigid body may not move.</summary>
[Flags]
public enum MotionLocks
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    RotationX = 8,
    RotationY = 16,
    RotationZ = 32,
    Position = PositionX | PositionY | PositionZ,

    /// <summary>No rotation at all: what a walking character's capsule needs.</summary>
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}

namespace Ravenmark.Game.Weapons;

/// <summary>A view's pitch (up positive) and yaw, in degrees.</summary>
public readonly record struct ViewAngles(float Pitch, float Yaw);

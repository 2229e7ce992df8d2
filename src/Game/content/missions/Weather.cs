namespace Ravenmark.Game.Content.Missions;

/// <summary>What drifts through the air around the player.</summary>
internal enum Weather
{
    Clear,
    Snow,
    Dust,
}

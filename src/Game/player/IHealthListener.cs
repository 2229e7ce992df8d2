namespace Ravenmark.Game.Player;

/// <summary>
/// Hears the player's health when the player starts and after every hit or heal (the mission manager's health
/// bar). Called directly rather than by message: a hit would otherwise box the value and build an argument list.
/// </summary>
public interface IHealthListener
{
    void Health(float health);
}

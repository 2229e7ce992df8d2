using Ravenmark.Game.Player;

namespace Ravenmark.Game.Tests.Player;

/// <summary>A held weapon with settings a test chooses.</summary>
internal sealed class TestWeapon : HeldWeapon
{
}

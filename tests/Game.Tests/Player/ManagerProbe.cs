/*
 * Counts manager calls by method name and keeps the latest health and crosshair colour, so tests
 * can check both how often the player rig called and what it last reported.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Tests.Player;

/// <summary>Stands in for the mission manager on "GP_Manager": counts the calls the player rig makes.</summary>
internal sealed class ManagerProbe : Behaviour, IHealthListener
{
    /// <summary>
    /// Listing each call with 0 lets Count answer for one that was not made, while a misspelt name
    /// throws instead of passing as 0.
    /// </summary>
    private readonly Dictionary<string, int> _counts = new()
    {
        [nameof(Health)] = 0,
        [nameof(StartArmor)] = 0,
        [nameof(GameOver)] = 0,
        [nameof(Zoom_in1)] = 0,
        [nameof(Zoom_out)] = 0,
        [nameof(CrossHairShow)] = 0,
        [nameof(CrossHairHide)] = 0,
        [nameof(CrossHairColer_red)] = 0,
        [nameof(CrossHairColer_white)] = 0,
    };

    /// <summary>
    /// NaN until the first report, so a comparison with a real health value fails if none arrived.
    /// </summary>
    public float LastHealth = float.NaN;

    /// <summary>The last crosshair colour call.</summary>
    public string LastColour = "";

    public int Count(string call) => _counts[call];

    public void Health(float health)
    {
        LastHealth = health;
        _counts[nameof(Health)]++;
    }

    public void StartArmor() => _counts[nameof(StartArmor)]++;
    public void GameOver() => _counts[nameof(GameOver)]++;
    public void Zoom_in1() => _counts[nameof(Zoom_in1)]++;
    public void Zoom_out() => _counts[nameof(Zoom_out)]++;
    public void CrossHairShow() => _counts[nameof(CrossHairShow)]++;
    public void CrossHairHide() => _counts[nameof(CrossHairHide)]++;

    public void CrossHairColer_red()
    {
        // The name doubles as the counter key, so colour and count stay in step.
        LastColour = nameof(CrossHairColer_red);
        _counts[LastColour]++;
    }

    public void CrossHairColer_white()
    {
        LastColour = nameof(CrossHairColer_white);
        _counts[LastColour]++;
    }
}

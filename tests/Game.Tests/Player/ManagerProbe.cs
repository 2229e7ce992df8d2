using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Tests.Player;

/// <summary>Stands in for the mission manager on "GP_Manager": records the calls the player rig makes.</summary>
internal sealed class ManagerProbe : Behaviour
{
    public readonly List<string> Calls = [];
    public float LastHealth = float.NaN;

    public int Count(string call) => Calls.Count(c => c == call);

    public void Health(float health)
    {
        LastHealth = health;
        Calls.Add(nameof(Health));
    }

    public void StartArmor() => Calls.Add(nameof(StartArmor));
    public void GameOver() => Calls.Add(nameof(GameOver));
    public void Zoom_in1() => Calls.Add(nameof(Zoom_in1));
    public void Zoom_out() => Calls.Add(nameof(Zoom_out));
    public void CrossHairShow() => Calls.Add(nameof(CrossHairShow));
    public void CrossHairHide() => Calls.Add(nameof(CrossHairHide));
    public void CrossHairColer_red() => Calls.Add(nameof(CrossHairColer_red));
    public void CrossHairColer_white() => Calls.Add(nameof(CrossHairColer_white));
}

using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Tests.Mission;

/// <summary>
/// Stands in for the components written later that the mission manager calls by name on "GP_Manager" (the
/// notices and offers, the adverts): it records each call.
/// </summary>
internal sealed class Recorder : Behaviour
{
    public readonly List<string> Calls = [];

    public int Count(string name) => Calls.Count(c => c == name);

    public void showInterstitial() => Calls.Add(nameof(showInterstitial));
    public void EnjoyingWindwoAnimate_in() => Calls.Add(nameof(EnjoyingWindwoAnimate_in));
    public void EnjoyingWindwoAnimate_out() => Calls.Add(nameof(EnjoyingWindwoAnimate_out));
    public void RateusAnimate_out() => Calls.Add(nameof(RateusAnimate_out));
    public void armorPick_in() => Calls.Add(nameof(armorPick_in));
    public void headshoot_in() => Calls.Add(nameof(headshoot_in));
    public void healthfull_in() => Calls.Add(nameof(healthfull_in));
    public void Resetmagzine() => Calls.Add(nameof(Resetmagzine));
}

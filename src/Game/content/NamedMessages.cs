using Ravenmark.Engine.Core;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Player;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>
/// The messages the game sends by name, with the component that receives each. Some go to components the game
/// does not have yet; those are awaited, so they may go unheard, and every other unheard message is a warning
/// (a failure in the headless host). When a receiver is built, move its names to <see cref="Received"/>: a
/// test fails until they are.
/// </summary>
internal static class NamedMessages
{
    /// <summary>Sent and received.</summary>
    public static readonly (string Message, Type Receiver)[] Received =
    [
        (GPManagerCalls.StartArmor, typeof(GP_manager)),
        (GPManagerCalls.GameOver, typeof(GP_manager)),
        (GPManagerCalls.Zoom_in1, typeof(GP_manager)),
        (GPManagerCalls.Zoom_out, typeof(GP_manager)),
        (GPManagerCalls.CrossHairShow, typeof(GP_manager)),
        (GPManagerCalls.CrossHairHide, typeof(GP_manager)),
        (GPManagerCalls.CrossHairColer_red, typeof(GP_manager)),
        (GPManagerCalls.CrossHairColer_white, typeof(GP_manager)),
        (nameof(FPSPlayer.ApplyDamage), typeof(FPSPlayer)),
        (nameof(FPSPlayer.Die), typeof(FPSPlayer)),
        (nameof(FPSPlayer.UpdateHitTime), typeof(FPSPlayer)),
        (nameof(WeaponEffects.ExplosionEffect), typeof(WeaponEffects)),
    ];

    /// <summary>Sent to components not built yet, by the name of the component that will receive them.</summary>
    public static readonly (string Message, string Receiver)[] NotYetBuilt =
    [
        ("showInterstitial", "Adss"),
        ("ShowVedioAds", "Adss"),
        ("armorPick_in", "ExtraItemADs"),
        ("healthfull_in", "ExtraItemADs"),
        ("Resetmagzine", "ExtraItemADs"),
        ("headshoot_in", "ExtraItemADs"),
        ("EnjoyingWindwoAnimate_in", "ExtraItemADs"),
        ("EnjoyingWindwoAnimate_out", "ExtraItemADs"),
        ("RateusAnimate_out", "ExtraItemADs"),
        ("MinesNearby_in", "ExtraItemADs"),
        ("ExtraTextShow_in", "ExtraItemADs"),
        ("Rescue_hostage", "Hostage"),
    ];

    /// <summary>Reads the receivers' methods while the scene builds, so no first message does it in play.</summary>
    public static void PrepareReceivers()
    {
        foreach (var (_, receiver) in Received) SceneObject.PrepareMessages(receiver);
    }

    /// <summary>Lets the messages to receivers not built yet go unheard in <paramref name="runtime"/>.</summary>
    public static void AwaitUnbuilt(Runtime runtime)
    {
        foreach (var (message, _) in NotYetBuilt) runtime.UnheardMessages.Await(message);
    }
}

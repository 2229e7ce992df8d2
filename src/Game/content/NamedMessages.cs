using Ravenmark.Engine.Core;
using Ravenmark.Game.Ads;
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
        (nameof(Hostage.Rescue_hostage), typeof(Hostage)),
        (nameof(Adss.showInterstitial), typeof(Adss)),
        (nameof(Adss.ShowVedioAds), typeof(Adss)),
        (nameof(ExtraItemADs.armorPick_in), typeof(ExtraItemADs)),
        (nameof(ExtraItemADs.healthfull_in), typeof(ExtraItemADs)),
        (nameof(ExtraItemADs.Resetmagzine), typeof(ExtraItemADs)),
        (nameof(ExtraItemADs.headshoot_in), typeof(ExtraItemADs)),
        (nameof(ExtraItemADs.EnjoyingWindwoAnimate_in), typeof(ExtraItemADs)),
        (nameof(ExtraItemADs.EnjoyingWindwoAnimate_out), typeof(ExtraItemADs)),
        (nameof(ExtraItemADs.RateusAnimate_out), typeof(ExtraItemADs)),
        (nameof(ExtraItemADs.MinesNearby_in), typeof(ExtraItemADs)),
        (nameof(ExtraItemADs.ExtraTextShow_in), typeof(ExtraItemADs)),
    ];

    /// <summary>Sent to components not built yet, by the name of the component that will receive them.</summary>
    public static readonly (string Message, string Receiver)[] NotYetBuilt =
    [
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

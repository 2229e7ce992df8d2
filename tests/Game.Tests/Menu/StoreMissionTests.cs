/*
 * Follows one gun from the store into a mission, with a host and scenes of its own instead of the
 * menu fixture. The choices reach the mission through the static PlayerPref values and the Prefs
 * store, so both are reset before the first scene loads.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;
using Ravenmark.Game.Menu;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Menu;

public sealed class StoreMissionTests
{
    // The whole way: the real menu's store sells, upgrades and chooses a gun, and the mission launched next holds it.
    [Fact]
    public void A_gun_bought_upgraded_and_chosen_in_the_store_is_in_hand_when_the_next_mission_starts()
    {
        PlayerPref.RestoreInitialValues();
        Prefs.Store = new MemoryKeyValueStore();
        Prefs.SetInt(PrefKeys.TotalDoller, 1000);
        using var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Runtime);
        host.LoadScene(0);
        host.RunFrames(3);
        var store = SceneObject.FindObjectOfType<MM_manager>()!;
        // The position in the store's list, which SlotOf turns into the slot number the mission
        // uses.
        int ak47 = StoreGuns.Names.ToList().IndexOf("AK47");

        store.Open_Waapon();
        store.SelectGun(ak47);
        store.Buy_Gun();
        store.YesBuyGun();
        store.WeaponUpgrade(1);
        store.YesUpdrage(1);
        store.Primary();
        // Starts the loading directly, so the mission list plays no part.
        SceneObject.FindObjectOfType<Loading>()!.LoadLevel(1);
        host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == 1, 120);
        host.RunSeconds(3f);

        Assert.Equal("AK47", PlayerPref.CurrentWeaponName);
        Assert.Equal(StoreGuns.SlotOf(ak47), PlayerPref.CurrentGunIndex);
        Assert.Equal(1, WeaponUpgrade.StoredLevel(StoreGuns.SlotOf(ak47), grenade: false));
        // Two charges are expected: the gun and the step from level 0 to 1.
        Assert.Equal(1000 - StoreCatalogue.Guns[ak47].Price - StoreCatalogue.UpgradePrice[0], Prefs.GetInt(PrefKeys.TotalDoller));
    }
}

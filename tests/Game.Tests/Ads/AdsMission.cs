using Ravenmark.Engine.Ads;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Ads;
using Ravenmark.Game.Content;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Ads;

/// <summary>A mission run headless with its house adverts served, and the ways a player meets them.</summary>
internal sealed class AdsMission : IDisposable
{
    private AdsMission(MissionDriver driver)
    {
        Driver = driver;
        Network = HouseAdNetwork.Of(driver.Host.Runtime);
        Network.Enabled = true;
        // The advert component loads again half a second and a second after it starts.
        driver.RunSeconds(1.1f);
    }

    public MissionDriver Driver { get; }
    public HouseAdNetwork Network { get; }

    public static AdsMission Launch(int coins = 0, IKeyValueStore? store = null)
    {
        store ??= new MemoryKeyValueStore();
        store.SetInt(PrefKeys.TotalDoller, coins);
        return new AdsMission(MissionDriver.Launch(1, store: store));
    }

    public SceneObject Manager => SceneObject.Find(GP_manager.ObjectName)!;
    public ExtraItemADs Extra => Manager.GetComponent<ExtraItemADs>()!;
    public Adss Ads => Manager.GetComponent<Adss>()!;
    public FPSPlayer Player => SceneObject.Find("FPS Player")!.GetComponent<FPSPlayer>()!;

    /// <summary>The gun in hand, with its reserve set.</summary>
    public WeaponBehavior Gun(int ammo, int maxAmmo)
    {
        var weapons = Extra.PlayerWeaponsComponent!;
        var gun = weapons.weaponOrder[PlayerPref.CurrentGunIndex].GetComponent<WeaponBehavior>()!;
        gun.ammo = ammo;
        gun.maxAmmo = maxAmmo;
        return gun;
    }

    public void Wound(float hitPoints)
    {
        Player.hitPoints = hitPoints;
        Driver.Manager.Health(hitPoints);
    }

    /// <summary>Asks for a bonus clip as a watch button does.</summary>
    public void Watch(string bonus)
    {
        PlayerPref.RewardedBonusType = bonus;
        Ads.ShowVedioAds();
    }

    /// <summary>Plays the clip on screen to its end and collects it.</summary>
    public void WatchToEnd()
    {
        var clip = Network.Showing ?? throw new InvalidOperationException("No clip is on screen.");
        Driver.Host.RunUntil(() => clip.Finished, 2_000);
        clip.Close();
    }

    public void Dispose() => Driver.Dispose();
}

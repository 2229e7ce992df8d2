using System.Globalization;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.Tweening;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Ads;

public sealed partial class ExtraItemADs
{
    /// <summary>What the player reads when ammunition is asked for with no gun in hand.</summary>
    public const string NoGunMessage = "Take out a gun first: the rounds go into the gun in your hands.";

    /// <summary>Buys 10 health for 100 coins; at full health it only says so, and without the coins the lack-of-cash window opens.</summary>
    public void useButon_health()
    {
        PlayerPref.TotalDoller = Prefs.GetInt(PrefKeys.TotalDoller);
        if (PlayerPref.Health >= FullHealth)
        {
            healthfull_in();
            return;
        }
        if (PlayerPref.TotalDoller >= Price)
        {
            Pay();
            healthPick_in();
            player?.HealPlayer(HealthBonus);
            return;
        }
        LackoffCash_Health?.SetActive(true);
        LackoffCash_Bullet?.SetActive(false);
        Lackofcashw();
    }

    /// <summary>
    /// Buys 6 rounds for the gun in hand for 100 coins. Rounds that would pass the gun's most fill it to the most
    /// for nothing; without the coins the lack-of-cash window opens.
    /// </summary>
    public void useButon_Bullet()
    {
        PlayerPref.TotalDoller = Prefs.GetInt(PrefKeys.TotalDoller);
        if (PlayerPref.TotalDoller < Price)
        {
            LackoffCash_Health?.SetActive(false);
            LackoffCash_Bullet?.SetActive(true);
            Lackofcashw();
            return;
        }
        var weapon = CurrentWeapon();
        if (weapon == null)
        {
            Notice?.Show(NoGunMessage);
            return;
        }
        if ((long)weapon.ammo + AmmoBonus > weapon.maxAmmo)
        {
            weapon.ammo = weapon.maxAmmo;
            MagazineFull_in();
        }
        else
        {
            weapon.ammo += AmmoBonus;
            Pay();
            ammoPick_in();
        }
        WriteAmmo(weapon);
    }

    /// <summary>The bonus clip's 10 health: closes the windows and heals, or at full health says so.</summary>
    public void HealthAdsByVedioAds()
    {
        // After the mission has ended there is no one left to heal.
        if (PlayerPref.IsGameOver) return;
        if (PlayerPref.Health < FullHealth)
        {
            healthPick_in();
            player?.HealPlayer(HealthBonus);
            lackofcash_out();
            healthAnimate_out();
            return;
        }
        lackofcash_out();
        healthAnimate_out();
        healthfull_in();
    }

    /// <summary>The bonus clip's 6 rounds for the gun in hand, up to its most; closes the windows.</summary>
    public void BulletAdsByVedioAds()
    {
        if (PlayerPref.IsGameOver) return;
        var weapon = CurrentWeapon();
        if (weapon == null)
        {
            lackofcash_out();
            bulletAnimate_out();
            Notice?.Show(NoGunMessage);
            return;
        }
        if ((long)weapon.ammo + AmmoBonus > weapon.maxAmmo)
        {
            weapon.ammo = weapon.maxAmmo;
            bulletAnimate_out();
            MagazineFull_in();
            lackofcash_out();
        }
        else
        {
            weapon.ammo += AmmoBonus;
            lackofcash_out();
            bulletAnimate_out();
            ammoPick_in();
        }
        WriteAmmo(weapon);
    }

    /// <summary>After an ammunition pickup: the offer's count again, and the magazine-full notice.</summary>
    public void Resetmagzine()
    {
        WriteAmmo(CurrentWeapon());
        MagazineFull_in();
    }

    /// <summary>One step of the coin count-down.</summary>
    public void shopCashAnaimation(float newvalue)
    {
        CountText.Write(TxtCash, (int)newvalue);
        Cash?.MoveIn();
    }

    public void stopsound() => counting?.Stop();

    /// <summary>
    /// Takes the price: saved at once, while the offer's balance counts down in real time (play is stopped under the
    /// offer) and the HUD's shows the new one.
    /// </summary>
    private void Pay()
    {
        int before = PlayerPref.TotalDoller;
        if (PlayerPref.IsSoundOn) counting?.Play();
        PlayerPref.TotalDoller = Prefs.AddInt(PrefKeys.TotalDoller, -Price);
        Tweens.Value(this, before, PlayerPref.TotalDoller, 1f, Ease.Linear, shopCashAnaimation, stopsound, realTime: true);
        GetComponent<GP_manager>()?.Reset();
    }

    /// <summary>The gun in hand, or null for empty hands, a knife or a grenade.</summary>
    private WeaponBehavior? CurrentWeapon()
    {
        var order = PlayerWeaponsComponent?.weaponOrder;
        int index = PlayerPref.CurrentGunIndex;
        WeaponBehaviorComponent = order != null && (uint)index < (uint)order.Length ? order[index].GetComponent<WeaponBehavior>() : null;
        return WeaponBehaviorComponent is { IsGun: true, IsGarnade: false } gun ? gun : null;
    }

    private void WriteAmmo(WeaponBehavior? weapon)
    {
        if (TxtAmo == null) return;
        TxtAmo.Text = weapon == null ? "-" : Number(weapon.bulletsLeft) + "/" + Number(weapon.ammo);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}

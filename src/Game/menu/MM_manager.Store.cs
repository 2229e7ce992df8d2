using System.Globalization;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Menu;

/// <summary>
/// The store: one gun at a time with its range, damage and accuracy bars; buying guns for coins or medals,
/// four upgrade steps, the primary and secondary choice; grenades and armour kits bought for coins and
/// upgraded for medals. Every operation re-reads the balances from the store first, and every accept checks
/// the price again against the currency it charges, so no balance goes below zero. What is bought and what it
/// cost are written together.
/// </summary>
public sealed partial class MM_manager
{
    public const string GrenadeItem = "grenade";
    public const string ArmorItem = "armor";
    private const string Offline = "_withoutnet";

    /// <summary>The gun on display is owned.</summary>
    public bool IsGunBuyed;

    /// <summary>The gun model on display.</summary>
    public SceneObject? CurrentGun;

    /// <summary>The level marker on display.</summary>
    public SceneObject? CurrentUpgradeGun_Level;

    // Each gun entry's markers, collected when the store opens.
    public List<SceneObject?> WLock = [];
    public List<SceneObject?> WPrimary = [];
    public List<SceneObject?> WSeconary = [];
    public List<SceneObject?> WPrice = [];
    public List<Label?> WTextPrice = [];

    /// <summary>The bonuses the pending gun upgrade will store.</summary>
    public int plus_range;
    public int plus_demage;
    public int plus_accuracy;

    /// <summary>Tint of a bonus-clip control that cannot be used offline, and of its icon.</summary>
    public Color ColorDark = new(0.1f, 0.11f, 0.13f, 0.95f);
    public Color ColorLowAlpha = new(1f, 1f, 1f, 0.25f);

    // A bonus-clip control's own tints, kept the first time it is dimmed so it can be lit again.
    private readonly Dictionary<Graphic, Color> _adsColors = [];

    /// <summary>The item on the item page: "grenade" or "armor".</summary>
    public string otheritemtype = "";
    public string itemtype = "";
    public string otheritem = "";

    private int GunCount => OBWeapon.GunName.Count;

    private bool IsGun(int gun) => gun >= 0 && gun < GunCount;

    private static bool Owns(int gun) => Prefs.GetInt(PrefKeys.IsGunBuyed(gun)) != 0;

    private static int GunLevel(int gun) => StoreRules.GunLevel(Prefs.GetInt(PrefKeys.Upgrade(gun)));

    private static int ItemLevel(string item) => StoreRules.ItemLevel(Prefs.GetInt(PrefKeys.UpgradeItem(item)));

    /// <summary>Opens the gun store on gun 0.</summary>
    public void Open_Waapon()
    {
        Gun_Num = 0;
        var w = OBWeapon;
        WLock.Clear();
        WPrimary.Clear();
        WSeconary.Clear();
        WPrice.Clear();
        WTextPrice.Clear();
        foreach (var entry in w.GunPanel)
        {
            var t = entry.Transform;
            WLock.Add(t.Find("lock")?.SceneObject);
            WPrimary.Add(t.Find("primary")?.SceneObject);
            WSeconary.Add(t.Find("secondary")?.SceneObject);
            WPrice.Add(t.Find("price")?.SceneObject);
            WTextPrice.Add(t.Find("price/Text")?.SceneObject.GetComponent<Label>());
        }
        OBMenu.Gun_modal?.SetActive(true);
        SelectGun(0);
        ReadBalances();
        Write(w.TxtTotalDaller, PlayerPref.TotalDoller);
        Write(w.TxtTotalMedal, PlayerPref.TotalMedal);
        Write(w.TxtTotalArmor, TotalArmor);
        Write(w.TxtTotalGarnade, TotalGrenade);
        Prefs.SetInt(PrefKeys.IsGunBuyed(0), 1);
        MarkChoices();
        for (int i = 0; i < WLock.Count && i < GunCount; i++)
        {
            bool owned = Owns(i);
            WLock[i]?.SetActive(!owned);
            WPrice[i]?.SetActive(!owned);
            Write(WTextPrice[i], w.GunPrice[i]);
        }
        w.BtnOtherItem?.SetActive(false);
        w.BtnGuns?.SetActive(true);
    }

    /// <summary>Shows gun <paramref name="Gunno"/>: its model, bars, price or upgrade, and the choice buttons.</summary>
    public void SelectGun(int Gunno)
    {
        if (!IsGun(Gunno))
        {
            Log.Warning($"Gun {Gunno} is not in the store ({GunCount} guns).");
            return;
        }
        var w = OBWeapon;
        int i = Gunno;
        Gun_Num = i;
        ShowModel(i);
        ChoicePictures(i);
        SetBars(w.slRange, w.range[i] + Prefs.GetInt(PrefKeys.PlusRange(i)));
        SetBars(w.slDamage, w.damage[i] + Prefs.GetInt(PrefKeys.PlusDamage(i)));
        SetBars(w.slAccuracy, w.accuracy[i] + Prefs.GetInt(PrefKeys.PlusAccuracy(i)));
        SetBars(w.slUpgRange, w.upgRange[i]);
        SetBars(w.slUpgDamage, w.upgDamage[i]);
        SetBars(w.slUpgAccuracy, w.upgAccuracy[i]);
        if (w.TxtGunName != null) w.TxtGunName.Text = w.GunName[i];
        w.CSliders?.SetActive(true);

        IsGunBuyed = Owns(i);
        if (!IsGunBuyed)
        {
            w.Buy?.SetActive(true);
            w.upgrade?.SetActive(false);
            ShowChoiceButtons(false);
            Write(w.txtCDollerBuy, w.GunPrice[i]);
            if (w.TxtCMedalUpgrade != null) w.TxtCMedalUpgrade.Text = "50";
            ShowLevel(0);
            Write(w.CTxtupgradePrice, w.upgradePrice[0]);
            w.CDoller?.SetActive(w.IsBuyedByDoller[i]);
            w.CMedal?.SetActive(!w.IsBuyedByDoller[i]);
        }
        else
        {
            int level = GunLevel(i);
            w.Buy?.SetActive(false);
            w.upgrade?.SetActive(level < StoreRules.MaxLevel);
            ShowChoiceButtons(true);
            ShowLevel(level);
            Write(w.CTxtupgradePrice, w.upgradePrice[level]);
        }
        w.CArmor?.SetActive(false);
        w.CGarnade?.SetActive(false);
        w.BtnOtherItem?.SetActive(false);
        w.BtnGuns?.SetActive(true);
    }

    /// <summary>Makes the gun on display the primary gun; when it was the secondary, the two swap.</summary>
    public void Primary() => Choose(primary: true);

    /// <summary>Makes the gun on display the secondary gun; when it was the primary, the two swap.</summary>
    public void Secondary() => Choose(primary: false);

    private void Choose(bool primary)
    {
        int n = Gun_Num;
        ref int mine = ref primary ? ref PlayerPref.primarygun : ref PlayerPref.secondarygun;
        ref int other = ref primary ? ref PlayerPref.secondarygun : ref PlayerPref.primarygun;
        if (!IsGun(n) || !Owns(n) || n == mine) return;
        SetPicture(primary ? OBWeapon.primary : OBWeapon.secondary, OBWeapon.Select_Pr_Sec);
        SetPicture(primary ? OBWeapon.secondary : OBWeapon.primary, OBWeapon.UnSelect_Pr_Sec);
        // A swap is one change, so the two choices never name the same gun.
        using (Prefs.BeginBatch())
        {
            if (n == other)
            {
                other = mine;
                Prefs.SetInt(primary ? PrefKeys.Secandary : PrefKeys.Primary, other);
            }
            mine = n;
            Prefs.SetInt(primary ? PrefKeys.Primary : PrefKeys.Secandary, n);
        }
        MarkChoices();
    }

    /// <summary>Asks to buy the gun on display, or says what is missing.</summary>
    public void Buy_Gun()
    {
        ReadBalances();
        int n = Gun_Num;
        if (!IsGun(n) || Owns(n)) return;
        bool coins = OBWeapon.IsBuyedByDoller[n];
        if (OBWeapon.GunPrice[n] <= (coins ? PlayerPref.TotalDoller : PlayerPref.TotalMedal)) AskToBuyGun(n);
        else LackOfMoney(coins ? "" : "Medal");
    }

    /// <summary>Buys the gun on display: pays its price in its own currency and owns it.</summary>
    public void YesBuyGun()
    {
        ReadBalances();
        var w = OBWeapon;
        int n = Gun_Num;
        w.SWantoBuyGun?.SetActive(false);
        if (!IsGun(n) || Owns(n)) return;
        bool coins = w.IsBuyedByDoller[n];
        int balance = coins ? PlayerPref.TotalDoller : PlayerPref.TotalMedal;
        int price = w.GunPrice[n];
        if (price > balance)
        {
            LackOfMoney(coins ? "" : "Medal");
            return;
        }
        animation_number(balance, balance - price, coins ? nameof(shopAnaimation) : nameof(shopMedalAnaimation));
        int left;
        using (Prefs.BeginBatch())
        {
            left = Prefs.AddInt(coins ? PrefKeys.TotalDoller : PrefKeys.TotalMedal, -price);
            Prefs.SetInt(PrefKeys.IsGunBuyed(n), 1);
        }
        if (coins) PlayerPref.TotalDoller = left;
        else PlayerPref.TotalMedal = left;

        IsGunBuyed = true;
        if (n < WLock.Count) WLock[n]?.SetActive(false);
        if (n < WPrice.Count) WPrice[n]?.SetActive(false);
        w.Buy?.SetActive(false);
        int level = GunLevel(n);
        w.upgrade?.SetActive(level < StoreRules.MaxLevel);
        ShowChoiceButtons(true);
        ChoicePictures(n);
        ShowLevel(level);
        Write(w.CTxtupgradePrice, w.upgradePrice[level]);
    }

    /// <summary>
    /// Type 1: asks to upgrade the gun on display for coins (showing what the upgrade adds), or says coins are
    /// short. Type 2: asks to buy the gun on display when the medals cover its price.
    /// </summary>
    public void WeaponUpgrade(int type)
    {
        ReadBalances();
        var w = OBWeapon;
        int n = Gun_Num;
        if (!IsGun(n)) return;
        if (type == 2)
        {
            if (Owns(n)) return;
            if (w.GunPrice[n] <= PlayerPref.TotalMedal) AskToBuyGun(n);
            else LackOfMoney("Medal");
            return;
        }
        if (type != 1 || !Owns(n)) return;
        int level = GunLevel(n);
        if (level >= StoreRules.MaxLevel) return;
        int price = w.upgradePrice[level];
        Write(w.CTxtupgradePrice, price);
        if (PlayerPref.TotalDoller < price)
        {
            LackOfMoney("");
            return;
        }
        PendingUpgrade(n, level);
        SetQuestion(w.SWantoUpgradeGun, $"Upgrade the {w.GunName[n]} to level {level + 1} for {Number(price)} coins?");
        w.SWantoUpgradeGun?.SetActive(true);
    }

    /// <summary>Accepts the gun upgrade (type 1): pays the coins, stores the new bonuses and raises the level by one.</summary>
    public void YesUpdrage(int type)
    {
        ReadBalances();
        var w = OBWeapon;
        int n = Gun_Num;
        w.SWantoUpgradeGun?.SetActive(false);
        if (type != 1 || !IsGun(n) || !Owns(n)) return;
        int level = GunLevel(n);
        if (level >= StoreRules.MaxLevel) return;
        int price = w.upgradePrice[level];
        if (PlayerPref.TotalDoller < price)
        {
            LackOfMoney("");
            return;
        }
        PendingUpgrade(n, level);
        int coins = PlayerPref.TotalDoller;
        animation_number(coins, coins - price, nameof(shopAnaimation));
        using (Prefs.BeginBatch())
        {
            PlayerPref.TotalDoller = Prefs.AddInt(PrefKeys.TotalDoller, -price);
            Prefs.SetInt(PrefKeys.PlusRange(n), plus_range);
            Prefs.SetInt(PrefKeys.PlusDamage(n), plus_demage);
            Prefs.SetInt(PrefKeys.PlusAccuracy(n), plus_accuracy);
            Prefs.SetInt(PrefKeys.Upgrade(n), level + 1);
        }

        SetBars(w.slRange, w.range[n] + plus_range);
        SetBars(w.slDamage, w.damage[n] + plus_demage);
        SetBars(w.slAccuracy, w.accuracy[n] + plus_accuracy);
        w.upgrade?.SetActive(level + 1 < StoreRules.MaxLevel);
        ShowLevel(level + 1);
        Write(w.CTxtupgradePrice, w.upgradePrice[level + 1]);
    }

    /// <summary>Shows the grenade or armour page ("grenade" or "armor").</summary>
    public void openOtherItem(string type)
    {
        if (type is not (GrenadeItem or ArmorItem))
        {
            Log.Warning($"The store sells no item '{type}'.");
            return;
        }
        if (!Prefs.HasKey(PrefKeys.UpgradeGrenade))
        {
            using (Prefs.BeginBatch())
            {
                Prefs.SetInt(PrefKeys.UpgradeGrenade, 1);
                Prefs.SetInt(PrefKeys.UpgradeArmor, 1);
            }
        }
        otheritem = itemtype = otheritemtype = type;
        var w = OBWeapon;
        int level = ItemLevel(type);
        ShowItemUpgrade(level);
        ShowLevel(level);
        Write(w.CTxtupgradePrice, w.upgradePrice[level]);
        CurrentGun?.SetActive(false);
        w.CSliders?.SetActive(false);
        ShowChoiceButtons(false);
        bool grenade = type == GrenadeItem;
        if (w.TxtGunName != null) w.TxtGunName.Text = grenade ? "GRENADE" : "ARMOR";
        Write(w.TxtItemPrice, ItemPrice(type));
        w.CGarnade?.SetActive(grenade);
        w.CArmor?.SetActive(!grenade);
        w.BtnOtherItem?.SetActive(true);
        w.BtnGuns?.SetActive(false);
    }

    /// <summary>Asks to buy one of the item on the item page, or says coins are short.</summary>
    public void Buy_OtherItem()
    {
        ReadBalances();
        if (!IsItem(otheritem)) return;
        var ask = OBWeapon.SWantoBuyOtherItem;
        var panel = ask?.Transform.FindDeep("Panel");
        string message = ItemMessage(otheritem);
        if (panel != null)
        {
            foreach (var name in (ReadOnlySpan<string>)["Grenade", "Armor", "Grenade" + Offline, "Armor" + Offline]) Show(panel, name, false);
        }
        if (PlayerPref.TotalDoller < ItemPrice(otheritem))
        {
            LackOfMoney(message);
            return;
        }
        if (panel != null) Show(panel, message + (NetworkStatus.IsReachable() ? "" : Offline), true);
        ask?.SetActive(true);
    }

    /// <summary>Buys one grenade or armour kit for coins.</summary>
    public void YesBuyOtherItem()
    {
        ReadBalances();
        var w = OBWeapon;
        w.SWantoBuyOtherItem?.SetActive(false);
        if (!IsItem(otheritem)) return;
        bool grenade = otheritem == GrenadeItem;
        int price = ItemPrice(otheritem);
        int coins = PlayerPref.TotalDoller;
        int owned = grenade ? TotalGrenade : TotalArmor;
        if (coins < price)
        {
            LackOfMoney(ItemMessage(otheritem));
            return;
        }
        if (owned == int.MaxValue)
        {
            Log.Warning($"No more {otheritem} can be carried; nothing was bought.");
            return;
        }
        using (Prefs.BeginBatch())
        {
            PlayerPref.TotalDoller = Prefs.AddInt(PrefKeys.TotalDoller, -price);
            owned = Prefs.AddInt(grenade ? PrefKeys.TotalGarnade : PrefKeys.TotalArmor, 1);
        }

        Write(w.TxtTotalDaller, PlayerPref.TotalDoller);
        if (grenade)
        {
            TotalGrenade = PlayerPref.TotalGrenade = owned;
            Write(w.TxtTotalGarnade, TotalGrenade);
        }
        else
        {
            TotalArmor = PlayerPref.TotalArmor = owned;
            Write(w.TxtTotalArmor, TotalArmor);
        }
    }

    /// <summary>Asks to upgrade the item on the item page for medals, or says medals are short.</summary>
    public void ItemUpgrade()
    {
        ReadBalances();
        if (!IsItem(otheritem)) return;
        int level = ItemLevel(otheritem);
        if (level >= StoreRules.MaxLevel) return;
        int price = OBWeapon.OtherItemPrice[level];
        if (PlayerPref.TotalMedal < price)
        {
            LackOfMoney("Medal");
            return;
        }
        string what = otheritem == GrenadeItem ? "grenades" : "armour";
        SetQuestion(OBWeapon.SWantoUpgradeItem, $"Upgrade {what} to level {level + 1} for {Number(price)} medals?");
        var panel = OBWeapon.SWantoUpgradeItem?.Transform.FindDeep("Panel");
        if (panel != null)
        {
            bool online = NetworkStatus.IsReachable();
            Show(panel, "ADS", false);
            Show(panel, "ADS" + Offline, false);
            Show(panel, online ? "ADS" : "ADS" + Offline, true);
        }
        OBWeapon.SWantoUpgradeItem?.SetActive(true);
    }

    /// <summary>Accepts the item upgrade: pays the medals and raises the item's level by one.</summary>
    public void YesUpgradeItem()
    {
        ReadBalances();
        var w = OBWeapon;
        w.SWantoUpgradeItem?.SetActive(false);
        if (!IsItem(otheritem)) return;
        int level = ItemLevel(otheritem);
        if (level >= StoreRules.MaxLevel) return;
        int price = w.OtherItemPrice[level];
        int medals = PlayerPref.TotalMedal;
        if (medals < price)
        {
            LackOfMoney("Medal");
            return;
        }
        animation_number(medals, medals - price, nameof(shopMedalAnaimation));
        using (Prefs.BeginBatch())
        {
            PlayerPref.TotalMedal = Prefs.AddInt(PrefKeys.TotalMedal, -price);
            Prefs.SetInt(PrefKeys.UpgradeItem(otheritem), level + 1);
        }

        ShowItemUpgrade(level + 1);
        ShowLevel(level + 1);
        Write(w.CTxtupgradePrice, w.upgradePrice[level + 1]);
    }

    /// <summary>A confirmation or the lack-of-money window is open.</summary>
    public bool IsStoreDialogOpen
    {
        get
        {
            foreach (var dialog in StoreDialogs)
            {
                if (dialog != null && dialog.ActiveSelf) return true;
            }
            return false;
        }
    }

    // Collected once, on first use after the scene has set them: the list looks at them every frame.
    private SceneObject?[]? _storeDialogs;

    private SceneObject?[] StoreDialogs
    {
        get
        {
            var w = OBWeapon;
            return _storeDialogs ??= [w.LOfMondy, w.SWantoBuyGun, w.SWantoBuyOtherItem, w.SWantoUpgradeGun, w.SWantoUpgradeItem];
        }
    }

    private static bool IsItem(string item) => item is GrenadeItem or ArmorItem;

    private int ItemPrice(string item) => item == GrenadeItem ? OBWeapon.grenadePrice : OBWeapon.ArmorPrice;

    private static string ItemMessage(string item) => item == GrenadeItem ? "Grenade" : "Armor";

    private void ReadBalances()
    {
        PlayerPref.TotalDoller = Prefs.GetInt(PrefKeys.TotalDoller);
        PlayerPref.TotalMedal = Prefs.GetInt(PrefKeys.TotalMedal);
        TotalGrenade = PlayerPref.TotalGrenade = Prefs.GetInt(PrefKeys.TotalGarnade);
        TotalArmor = PlayerPref.TotalArmor = Prefs.GetInt(PrefKeys.TotalArmor);
    }

    private void AskToBuyGun(int n)
    {
        var w = OBWeapon;
        string currency = w.IsBuyedByDoller[n] ? "coins" : "medals";
        SetQuestion(w.SWantoBuyGun, $"Buy the {w.GunName[n]} for {Number(w.GunPrice[n])} {currency}?");
        SetBuyGunAds(NetworkStatus.IsReachable());
        w.SWantoBuyGun?.SetActive(true);
    }

    /// <summary>
    /// The purchase dialog's bonus clip can be used only online: offline it is disabled and dimmed (the control
    /// <see cref="ColorDark"/>, its "icon" <see cref="ColorLowAlpha"/>, its words faint), and it lights up again once
    /// the device is back online.
    /// </summary>
    private void SetBuyGunAds(bool online)
    {
        var ads = OBWeapon.SWantoBuyGun?.Transform.FindDeep("Panel")?.Find("ADS");
        if (ads == null) return;
        var control = ads.SceneObject.GetComponent<Selectable>();
        if (control != null) control.Interactable = online;
        foreach (var graphic in ads.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (!_adsColors.TryGetValue(graphic, out var lit)) _adsColors[graphic] = lit = graphic.Color;
            graphic.Color = online ? lit
                : graphic.Transform == ads ? ColorDark
                : graphic.SceneObject.Name == "icon" ? ColorLowAlpha
                : lit.WithAlpha(lit.A * 0.35f);
        }
    }

    /// <summary>Fills the upgrade dialog's bars and the bonuses an upgrade from <paramref name="level"/> stores.</summary>
    private void PendingUpgrade(int n, int level)
    {
        var w = OBWeapon;
        plus_range = StoreRules.Bonus(level, w.range[n], w.upgRange[n]);
        plus_demage = StoreRules.Bonus(level, w.damage[n], w.upgDamage[n]);
        plus_accuracy = StoreRules.Bonus(level, w.accuracy[n], w.upgAccuracy[n]);
        SetBars(w.slBRange, w.range[n] + Prefs.GetInt(PrefKeys.PlusRange(n)));
        SetBars(w.slBDamage, w.damage[n] + Prefs.GetInt(PrefKeys.PlusDamage(n)));
        SetBars(w.slBAccuracy, w.accuracy[n] + Prefs.GetInt(PrefKeys.PlusAccuracy(n)));
        SetBars(w.slBUpgRange, w.upgRange[n]);
        SetBars(w.slBUpgDamage, w.upgDamage[n]);
        SetBars(w.slBUpgAccuracy, w.upgAccuracy[n]);
        SetBars(w.slBPlusRange, w.range[n] + plus_range);
        SetBars(w.slBPlusDamage, w.damage[n] + plus_demage);
        SetBars(w.slBPlusAccuracy, w.accuracy[n] + plus_accuracy);
    }

    /// <summary>Hides every shortage message, shows the one for <paramref name="message"/> ("" for coins) and opens the dialog.</summary>
    private void LackOfMoney(string message)
    {
        var dialog = OBWeapon.LOfMondy;
        var panel = dialog?.Transform.FindDeep("Panel");
        if (panel != null)
        {
            foreach (var name in (ReadOnlySpan<string>)["", "Medal", "Grenade", "Armor"])
            {
                Show(panel, name, false);
                Show(panel, name + Offline, false);
            }
            Show(panel, message + (NetworkStatus.IsReachable() ? "" : Offline), true);
        }
        dialog?.SetActive(true);
    }

    private void ShowModel(int gun)
    {
        CurrentGun?.SetActive(false);
        CurrentGun = gun < OBWeapon.Gun.Count ? OBWeapon.Gun[gun] : null;
        CurrentGun?.SetActive(true);
    }

    /// <summary>Shows the marker of <paramref name="level"/> in place of the one on display.</summary>
    private void ShowLevel(int level)
    {
        CurrentUpgradeGun_Level?.SetActive(false);
        var markers = OBWeapon.CUpdrage;
        CurrentUpgradeGun_Level = level >= 0 && level < markers.Count ? markers[level] : null;
        CurrentUpgradeGun_Level?.SetActive(true);
    }

    private void ShowItemUpgrade(int level)
    {
        var control = OBWeapon.ItemUpgrade;
        control?.SetActive(level < StoreRules.MaxLevel);
        var price = control?.Transform.Find("price")?.SceneObject.GetComponent<Label>();
        Write(price, OBWeapon.OtherItemPrice[level]);
    }

    private void ShowChoiceButtons(bool shown)
    {
        OBWeapon.primary?.SceneObject.SetActive(shown);
        OBWeapon.secondary?.SceneObject.SetActive(shown);
    }

    private void ChoicePictures(int gun)
    {
        var w = OBWeapon;
        SetPicture(w.primary, gun == PlayerPref.primarygun ? w.Select_Pr_Sec : w.UnSelect_Pr_Sec);
        SetPicture(w.secondary, gun == PlayerPref.secondarygun ? w.Select_Pr_Sec : w.UnSelect_Pr_Sec);
    }

    /// <summary>The primary marker on the primary gun's entry only, the secondary marker on the secondary's.</summary>
    private void MarkChoices()
    {
        for (int i = 0; i < WPrimary.Count; i++) WPrimary[i]?.SetActive(i == PlayerPref.primarygun);
        for (int i = 0; i < WSeconary.Count; i++) WSeconary[i]?.SetActive(i == PlayerPref.secondarygun);
    }

    private static void SetPicture(Image? image, Texture? sprite)
    {
        if (image != null) image.Sprite = sprite;
    }

    private static void SetBars(ProgressBar? bar, int value)
    {
        if (bar != null) bar.Value = value / Weapon.BarScale;
    }

    private static void SetQuestion(SceneObject? dialog, string text)
    {
        var label = dialog?.Transform.FindDeep("Question")?.SceneObject.GetComponent<Label>();
        if (label != null) label.Text = text;
    }

    private static void Show(Transform parent, string child, bool shown) => parent.Find(child)?.SceneObject.SetActive(shown);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

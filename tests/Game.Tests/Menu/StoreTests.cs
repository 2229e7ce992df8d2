/*
 * Checks the armory and item store: prices, upgrades, the choice of guns, the dialogs, and what
 * reaches the store. Most tests go through OpenArmory, which writes the keys, starts the menu and
 * opens the page, and then call the manager's methods as the buttons would. A purchase or upgrade
 * takes two calls, one that asks and opens a dialog and one that accepts and charges, and both
 * check the balance. The later tests use the pointer and keyboard instead. The selected gun is
 * shared state, so SelectGun comes before an action on it.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;
using Ravenmark.Game.Menu;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Menu;

public sealed class StoreTests : MenuFixture, IDisposable
{
    /// <summary>
    /// Positions in the store's gun list. This gun is paid in coins and the next one in medals, so
    /// together they cover both currencies.
    /// </summary>
    private const int Ak47 = 2;
    private const int Mp5 = 5;

    /// <summary>
    /// The network check is a static delegate. It is set here so that shortage messages come in
    /// their online form, whatever the machine running the tests is connected to.
    /// </summary>
    public StoreTests() => NetworkStatus.IsReachable = () => true;

    /// <summary>
    /// This explicit member takes over the interface call that xUnit makes after a test. It
    /// restores the static network check and then has to call the inherited Dispose itself, or the
    /// fixture's own clean-up would be skipped.
    /// </summary>
    void IDisposable.Dispose()
    {
        NetworkStatus.RestoreDefault();
        Dispose();
    }

    /// <summary>
    /// Looked up at each use, as Manager may be another object after a second StartMenu.
    /// </summary>
    private MM_manager.Weapon W => Manager.OBWeapon;

    /// <summary>Starts the menu over the given keys and opens the armory from its button.</summary>
    private void OpenArmory(params (string Key, int Value)[] keys)
    {
        // The keys have to be stored before the menu starts, because levels, ownership and the
        // chosen guns are read from then on.
        foreach (var (key, value) in keys) Store.SetInt(key, value);
        StartMenu();
        Settle();
        Click(Find<Button>("Menu/Buttons/ArmoryButton"));
        Settle();
    }

    /// <summary>
    /// A bar holds a fraction of BarScale. Multiplying turns it back into the gun's figure, and
    /// rounding removes the float error before whole numbers are compared.
    /// </summary>
    private static int Bar(ProgressBar? bar) => (int)MathF.Round(bar!.Value * MM_manager.Weapon.BarScale);

    /// <summary>
    /// Returns the name of the first active child of the dialog's panel, which tells the messages
    /// of a shared dialog apart. Null means that the dialog is missing, closed or shows no message.
    /// </summary>
    private string? ShownMessage(SceneObject? dialog)
    {
        if (dialog == null || !dialog.ActiveSelf) return null;
        foreach (var m in dialog.Transform.FindDeep("Panel")!.Children)
        {
            if (m.SceneObject.ActiveSelf) return m.SceneObject.Name;
        }
        return null;
    }

    private void BuyGun(int gun)
    {
        Manager.SelectGun(gun);
        Manager.Buy_Gun();
        // Fails here when the balance is too small, since the shortage message opens instead of
        // this question.
        Assert.True(W.SWantoBuyGun!.ActiveSelf);
        Manager.YesBuyGun();
    }

    private void Upgrade()
    {
        // Acts on the gun selected at the moment. The 1 stands for an upgrade paid in coins, as
        // opposed to the 2 used elsewhere to ask for a purchase.
        Manager.WeaponUpgrade(1);
        Assert.True(W.SWantoUpgradeGun!.ActiveSelf);
        Manager.YesUpdrage(1);
    }

    // The first upgrade moves no bar; the next three step by a third of the way (rounded down) to the full value.
    [Theory]
    [InlineData(70, new[] { 40, 40, 50, 60, 70 })]
    [InlineData(71, new[] { 40, 40, 50, 60, 70 })]
    [InlineData(40, new[] { 40, 40, 40, 40, 40 })]
    public void Four_upgrades_step_the_bars_to_the_full_value_and_the_control_goes_at_level_4(int full, int[] rangeByLevel)
    {
        OpenArmory((PrefKeys.TotalDoller, 5000));
        // Both figures are replaced after the store is built and before SelectGun, which draws the
        // bars from them. With 71 as the full value a step is (71 - 40) / 3 = 10, so level 4 ends
        // at 40 + 3 × 10 = 70.
        W.range[0] = 40;
        W.upgRange[0] = full;
        Manager.SelectGun(0);
        Assert.Equal(rangeByLevel[0], Bar(W.slRange));
        // The second bar shows the full value from the start and does not depend on the level.
        Assert.Equal(full, Bar(W.slUpgRange));
        int coins = 5000;

        for (int level = 1; level <= StoreRules.MaxLevel; level++)
        {
            Upgrade();
            // Prices are indexed by the level being left, so the step to level 1 costs
            // UpgradePrice[0].
            coins -= StoreCatalogue.UpgradePrice[level - 1];
            Assert.Equal(level, Store.GetInt(PrefKeys.Upgrade(0)));
            Assert.Equal(rangeByLevel[level], Bar(W.slRange));
            // The key holds the gain over the base figure of 40, not the figure itself: 20 when
            // the bar stands at 60.
            Assert.Equal(rangeByLevel[level] - 40, Store.GetInt(PrefKeys.PlusRange(0)));
            Assert.Equal(coins, Store.GetInt(PrefKeys.TotalDoller));
            Assert.Same(W.CUpdrage[level], Manager.CurrentUpgradeGun_Level);
            Assert.Equal(level < StoreRules.MaxLevel, W.upgrade!.ActiveSelf);
        }

        // Nothing past level 4, even when the upgrade is asked for directly.
        Manager.WeaponUpgrade(1);
        Manager.YesUpdrage(1);
        Assert.Equal(StoreRules.MaxLevel, Store.GetInt(PrefKeys.Upgrade(0)));
        Assert.Equal(coins, Store.GetInt(PrefKeys.TotalDoller));
        Assert.False(W.SWantoUpgradeGun!.ActiveSelf);

        // The gun comes back as it was left.
        Click(Find<Button>("Shop/Back"));
        Settle();
        Click(Find<Button>("Menu/Buttons/ArmoryButton"));
        Settle();
        // Opening the armory again has to rebuild the bar from the stored gain.
        Assert.Equal(rangeByLevel[4], Bar(W.slRange));
        Assert.False(W.upgrade!.ActiveSelf);
    }

    [Fact]
    public void The_upgrade_dialog_shows_the_bars_now_after_this_upgrade_and_fully_upgraded()
    {
        // The stored gain of 4 deliberately differs from what level 2 would normally have, so it
        // can be told apart from a computed one.
        OpenArmory((PrefKeys.TotalDoller, 5000), (PrefKeys.Upgrade(0), 2), (PrefKeys.PlusRange(0), 4));
        int step = (W.upgRange[0] - W.range[0]) / 3;

        Manager.WeaponUpgrade(1);

        Assert.Equal(W.range[0] + 4, Bar(W.slBRange));
        // The gain after this upgrade is worked out from the level alone: level 3 is worth two
        // steps, and the stored 4 is not added to it.
        Assert.Equal(W.range[0] + 2 * step, Bar(W.slBPlusRange));
        Assert.Equal(W.upgRange[0], Bar(W.slBUpgRange));
        Assert.Equal(2 * step, Manager.plus_range);
        // Going from level 2 to 3 is the third price, index 2.
        Assert.Equal(StoreCatalogue.UpgradePrice[2].ToString(), W.CTxtupgradePrice!.Text);
    }

    /// <summary>
    /// The menu starts with gun 0 as primary and gun 1 as secondary. Taking gun 1 as primary
    /// therefore hands gun 0 to the other role, while gun 2 replaces one role and leaves the other
    /// alone. The last case chooses what is already set and must change nothing.
    /// </summary>
    [Theory]
    [InlineData("primary", 1, 1, 0)]
    [InlineData("secondary", 0, 1, 0)]
    [InlineData("primary", 2, 2, 1)]
    [InlineData("secondary", 2, 0, 2)]
    [InlineData("primary", 0, 0, 1)]
    public void Choosing_a_gun_for_one_role_swaps_when_it_held_the_other(string role, int gun, int primary, int secondary)
    {
        // Gun 2 is stored as bought so that its role buttons can be used.
        OpenArmory((PrefKeys.IsGunBuyed(2), 1));
        Manager.SelectGun(gun);

        Click(role == "primary" ? W.primary! : W.secondary!);

        Assert.Equal((primary, secondary), (PlayerPref.primarygun, PlayerPref.secondarygun));
        Assert.Equal((primary, secondary), (Store.GetInt(PrefKeys.Primary), Store.GetInt(PrefKeys.Secandary)));
        // The loop covers the whole list, so a marker left behind on the previous gun would be
        // found.
        for (int i = 0; i < W.GunPanel.Count; i++)
        {
            Assert.Equal(i == primary, Manager.WPrimary[i]!.ActiveSelf);
            Assert.Equal(i == secondary, Manager.WSeconary[i]!.ActiveSelf);
        }
        Assert.Same(gun == primary ? StoreArt.Selected : StoreArt.Plain, W.primary!.Sprite);
        Assert.Same(gun == secondary ? StoreArt.Selected : StoreArt.Plain, W.secondary!.Sprite);
    }

    [Fact]
    public void A_gun_bought_and_chosen_is_what_the_next_menu_start_and_a_mission_launch_use()
    {
        OpenArmory((PrefKeys.TotalDoller, 1000));
        BuyGun(Ak47);
        Manager.Primary();
        Assert.Equal((Ak47, 1), (PlayerPref.primarygun, PlayerPref.secondarygun));

        // Spoils the value in memory, so the second start can get the right one only from the
        // store.
        PlayerPref.primarygun = 0;
        StartMenu();
        Assert.Equal((Ak47, 1), (PlayerPref.primarygun, PlayerPref.secondarygun));
        Assert.Equal(1, Store.GetInt(PrefKeys.IsGunBuyed(Ak47)));
    }

    /// <summary>
    /// A balance equal to the price is enough. The armor case with 100 coins would pass at the
    /// grenade's price of 100, so it shows that the item's own price of 150 is used.
    /// </summary>
    [Theory]
    [InlineData("grenade", 99, 100, 100, false)]
    [InlineData("grenade", 100, 100, 100, true)]
    [InlineData("armor", 100, 100, 150, false)]
    [InlineData("armor", 150, 100, 150, true)]
    public void An_item_is_bought_when_the_coins_cover_its_own_price(string item, int coins, int grenadePrice, int armorPrice, bool bought)
    {
        OpenArmory((PrefKeys.TotalDoller, coins));
        // Set after the page is open and before the item is shown, so the test does not depend on
        // the catalogue's prices.
        W.grenadePrice = grenadePrice;
        W.ArmorPrice = armorPrice;
        string message = item == "grenade" ? "Grenade" : "Armor";
        string countKey = item == "grenade" ? PrefKeys.TotalGarnade : PrefKeys.TotalArmor;
        Manager.openOtherItem(item);

        Manager.Buy_OtherItem();

        if (!bought)
        {
            // The shortage message opens in place of the question and names the item.
            Assert.Equal(message, ShownMessage(W.LOfMondy));
            Assert.False(W.SWantoBuyOtherItem!.ActiveSelf);
            Assert.Equal(coins, Store.GetInt(PrefKeys.TotalDoller));
            return;
        }
        Assert.Equal(message, ShownMessage(W.SWantoBuyOtherItem));
        Manager.YesBuyOtherItem();
        Assert.Equal(0, Store.GetInt(PrefKeys.TotalDoller));
        Assert.Equal(1, Store.GetInt(countKey));
        Assert.Equal("0", W.TxtTotalDaller!.Text);
        Assert.Equal("1", (item == "grenade" ? W.TxtTotalGarnade : W.TxtTotalArmor)!.Text);
    }

    [Fact]
    public void Item_upgrades_cost_medals_start_from_level_1_and_stop_at_4()
    {
        OpenArmory((PrefKeys.TotalMedal, 1000));
        Manager.openOtherItem("grenade");
        // Items begin at level 1, unlike guns, which begin at 0. Both keys are written although
        // just the grenade was opened.
        Assert.Equal(1, Store.GetInt(PrefKeys.UpgradeGrenade));
        Assert.Equal(1, Store.GetInt(PrefKeys.UpgradeArmor));
        var price = W.ItemUpgrade!.Transform.Find("price")!.SceneObject.GetComponent<Label>()!;
        int medals = 1000;

        for (int level = 2; level <= StoreRules.MaxLevel; level++)
        {
            // The price shown is the one for the next step, again indexed by the current level:
            // going from 1 to 2 costs ItemUpgradePrice[1], and index 0 is not charged in this run.
            Assert.Equal(StoreCatalogue.ItemUpgradePrice[level - 1].ToString(), price.Text);
            Manager.ItemUpgrade();
            Manager.YesUpgradeItem();
            medals -= StoreCatalogue.ItemUpgradePrice[level - 1];
            Assert.Equal(level, Store.GetInt(PrefKeys.UpgradeGrenade));
            Assert.Equal(medals, Store.GetInt(PrefKeys.TotalMedal));
        }
        Assert.False(W.ItemUpgrade.ActiveSelf);
        // At level 4 the button is gone, and accepting directly must neither raise the level nor
        // take medals.
        Manager.YesUpgradeItem();
        Assert.Equal(StoreRules.MaxLevel, Store.GetInt(PrefKeys.UpgradeGrenade));
        Assert.Equal(medals, Store.GetInt(PrefKeys.TotalMedal));
        Assert.Equal(1, Store.GetInt(PrefKeys.UpgradeArmor));
    }

    [Fact]
    public void A_medal_gun_is_paid_in_medals_and_shows_the_medal_price()
    {
        OpenArmory((PrefKeys.TotalDoller, 500), (PrefKeys.TotalMedal, 40));
        Manager.SelectGun(Mp5);
        // The price panel changes with the currency of the selected gun: the medal sign is shown
        // and the coin sign hidden.
        Assert.True(W.CMedal!.ActiveSelf);
        Assert.False(W.CDoller!.ActiveSelf);
        Assert.True(Manager.WLock[Mp5]!.ActiveSelf);

        BuyGun(Mp5);

        Assert.Equal(40 - W.GunPrice[Mp5], Store.GetInt(PrefKeys.TotalMedal));
        Assert.Equal(500, Store.GetInt(PrefKeys.TotalDoller));
        Assert.Equal(1, Store.GetInt(PrefKeys.IsGunBuyed(Mp5)));
        Assert.False(Manager.WLock[Mp5]!.ActiveSelf);
        Assert.False(Manager.WPrice[Mp5]!.ActiveSelf);
        // Owning the gun is what brings up the upgrade and role buttons.
        Assert.True(W.upgrade!.ActiveSelf && W.primary!.SceneObject.ActiveSelf);
        // The stored balance changes at once; the label gets two seconds to arrive at the same
        // number.
        Host.RunSeconds(2f);
        Assert.Equal((40 - W.GunPrice[Mp5]).ToString(), W.TxtTotalMedal!.Text);
    }

    // The medal check for a purchase used to open the coin gun's confirmation, which then took coins it never checked.
    [Fact]
    public void A_purchase_is_checked_again_in_the_currency_it_charges_and_charged_once()
    {
        // 100 coins are too few for this gun while the medals are plenty, so a check in the wrong
        // currency would let the purchase through.
        OpenArmory((PrefKeys.TotalDoller, 100), (PrefKeys.TotalMedal, 1000));
        Manager.SelectGun(Ak47);

        // With 2 the question opens on the strength of the medals. The accept that follows must
        // look at the coins and refuse.
        Manager.WeaponUpgrade(2);
        Assert.True(W.SWantoBuyGun!.ActiveSelf);
        Manager.YesBuyGun();

        Assert.Equal("", ShownMessage(W.LOfMondy));
        Assert.Equal((100, 1000), (Store.GetInt(PrefKeys.TotalDoller), Store.GetInt(PrefKeys.TotalMedal)));
        Assert.Equal(0, Store.GetInt(PrefKeys.IsGunBuyed(Ak47)));

        Store.SetInt(PrefKeys.TotalDoller, 1000);
        Manager.Buy_Gun();
        Manager.YesBuyGun();
        // The second accept finds the gun already owned and must not charge again.
        Manager.YesBuyGun();
        Assert.Equal(1000 - W.GunPrice[Ak47], Store.GetInt(PrefKeys.TotalDoller));
    }

    [Theory]
    [InlineData(-50, -5)]
    [InlineData(0, 0)]
    public void Short_or_negative_balances_open_the_shortage_message_and_change_nothing(int coins, int medals)
    {
        OpenArmory((PrefKeys.TotalDoller, coins), (PrefKeys.TotalMedal, medals));
        Manager.openOtherItem("grenade");
        // Taken after the armory and the item page have opened, because opening them writes
        // starting values, such as the item levels, that are not part of what is tested.
        var before = Store.Keys.ToDictionary(k => k, k => Store.GetInt(k));

        // Each ask, then its accept as a stale dialog would press it.
        foreach (var (show, ask, accept, message) in new (Action Show, Action Ask, Action Accept, string Message)[]
        {
            (() => Manager.SelectGun(Ak47), Manager.Buy_Gun, Manager.YesBuyGun, ""),
            (() => Manager.SelectGun(Mp5), Manager.Buy_Gun, Manager.YesBuyGun, "Medal"),
            (() => Manager.SelectGun(0), () => Manager.WeaponUpgrade(1), () => Manager.YesUpdrage(1), ""),
            (() => Manager.openOtherItem("armor"), Manager.Buy_OtherItem, Manager.YesBuyOtherItem, "Armor"),
            (() => Manager.openOtherItem("grenade"), Manager.ItemUpgrade, Manager.YesUpgradeItem, "Medal"),
        })
        {
            show();
            // The accept is called although the ask was refused, so it has to make its own check.
            // It must also end in the same message.
            foreach (var act in new[] { ask, accept })
            {
                act();
                Assert.Equal(message, ShownMessage(W.LOfMondy));
                // Closed after each call, so that the next one has to open the message itself.
                W.LOfMondy!.SetActive(false);
            }
        }

        // Comparing the whole store also catches a key that was added, not just a changed balance.
        // Sorting makes the order of the keys irrelevant.
        Assert.Equal(before.OrderBy(p => p.Key), Store.Keys.ToDictionary(k => k, k => Store.GetInt(k)).OrderBy(p => p.Key));
    }

    [Fact]
    public void The_shortage_message_takes_its_offline_form_without_a_network()
    {
        // Replaces the delegate set in the constructor; Dispose puts the default back.
        NetworkStatus.IsReachable = () => false;
        OpenArmory();
        Manager.SelectGun(Mp5);
        Manager.Buy_Gun();
        Assert.Equal("Medal_withoutnet", ShownMessage(W.LOfMondy));
    }

    [Fact]
    public void A_huge_balance_buys_and_stored_levels_out_of_range_show_as_the_nearest_level()
    {
        // Levels run from 0 to 4, so a stored 9 or 12 is shown as 4 and -3 as 0. The largest
        // possible int as a balance would expose a price check that adds instead of comparing.
        OpenArmory((PrefKeys.TotalDoller, int.MaxValue), (PrefKeys.IsGunBuyed(3), 1), (PrefKeys.Upgrade(3), 9),
            (PrefKeys.Upgrade(0), -3), (PrefKeys.UpgradeGrenade, 12));

        BuyGun(Ak47);
        Assert.Equal(int.MaxValue - W.GunPrice[Ak47], Store.GetInt(PrefKeys.TotalDoller));

        Manager.SelectGun(3);
        Assert.Same(W.CUpdrage[4], Manager.CurrentUpgradeGun_Level);
        // A gun shown at the top level has no upgrade button, just as if it had been upgraded
        // there step by step.
        Assert.False(W.upgrade!.ActiveSelf);
        Manager.SelectGun(0);
        Assert.Same(W.CUpdrage[0], Manager.CurrentUpgradeGun_Level);
        Assert.True(W.upgrade.ActiveSelf);
        Manager.openOtherItem("grenade");
        Assert.Same(W.CUpdrage[4], Manager.CurrentUpgradeGun_Level);
        Assert.False(W.ItemUpgrade!.ActiveSelf);
    }

    /// <summary>
    /// A primary out of range becomes 0. A secondary that is out of range or equal to the primary
    /// becomes 1, or 0 when the primary is 1 already. A good half is kept: (40, 2) becomes (0, 2).
    /// Gun 3 stays although no key marks it as bought, so ownership is not part of the test.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 1)]
    [InlineData(1, 1, 1, 0)]
    [InlineData(40, 2, 0, 2)]
    [InlineData(2, -1, 2, 1)]
    public void A_stored_pair_of_guns_that_cannot_be_used_becomes_a_sound_pair_at_start(int primary, int secondary, int usedPrimary, int usedSecondary)
    {
        Store.SetInt(PrefKeys.Primary, primary);
        Store.SetInt(PrefKeys.Secandary, secondary);
        StartMenu();

        Assert.Equal((usedPrimary, usedSecondary), (PlayerPref.primarygun, PlayerPref.secondarygun));
        // The corrected pair is written back, so the next start finds a usable one.
        Assert.Equal((usedPrimary, usedSecondary), (Store.GetInt(PrefKeys.Primary), Store.GetInt(PrefKeys.Secandary)));
        Assert.Contains(Warnings, w => w.Contains("not a usable pair"));
    }

    [Fact]
    public void The_catalogue_sells_the_mission_guns_in_their_order()
    {
        OpenArmory();
        Assert.Equal(StoreGuns.Count, StoreCatalogue.Guns.Count);
        // Store positions are used to find the mission's gun, so a different order here would put
        // the wrong gun in the player's hand.
        Assert.Equal(StoreGuns.Names, W.Gun.Select(g => g.Name));
        Assert.All(W.Gun, g => Assert.NotEmpty(g.Transform.Children));
        // One entry for each level from 0 to 4, which lets the current level serve as the index.
        Assert.Equal(StoreRules.MaxLevel + 1, W.upgradePrice.Count);
        Assert.Equal(StoreRules.MaxLevel + 1, W.OtherItemPrice.Count);
    }

    [Fact]
    public void A_gun_past_the_catalogue_is_refused_with_a_warning()
    {
        OpenArmory();
        // Count is the first position past the end. The selection must stay on gun 0.
        Manager.SelectGun(StoreCatalogue.Guns.Count);
        Assert.Equal(0, MM_manager.Gun_Num);
        Assert.Contains(Warnings, w => w.Contains("not in the store"));
    }

    [Fact]
    public void With_the_pointer_an_entry_shows_its_gun_and_a_second_press_asks_to_buy_it()
    {
        OpenArmory((PrefKeys.TotalDoller, 1000));
        var list = Find<StoreList>("Shop/GunPanel");

        // The first press selects and shows the gun. It must not ask anything yet; the second
        // press on the same entry does.
        Click(list.Guns[Ak47]);
        Assert.Equal(Ak47, MM_manager.Gun_Num);
        Assert.Same(W.Gun[Ak47], Manager.CurrentGun);
        Assert.True(list.Guns[Ak47].Transform.Find("Selected")!.SceneObject.ActiveSelf);
        Assert.False(W.SWantoBuyGun!.ActiveSelf);

        Click(list.Guns[Ak47]);
        Assert.True(W.SWantoBuyGun.ActiveSelf);
        Assert.Contains("260 coins", W.SWantoBuyGun.Transform.FindDeep("Question")!.SceneObject.GetComponent<Label>()!.Text);

        // Aimed at an entry behind the open question. The click must not get through, or the
        // selection would change under the dialog.
        Click(list.Grenade!);
        Assert.True(W.SWantoBuyGun.ActiveSelf, "the dialog holds the pointer");
        Click(Find<Button>("SWantoBuyGun/Dialog/Yes"));
        Assert.Equal(1, Store.GetInt(PrefKeys.IsGunBuyed(Ak47)));
    }

    [Fact]
    public void With_the_keyboard_the_focus_shows_an_entry_enter_buys_and_escape_closes_the_dialog_then_the_store()
    {
        OpenArmory((PrefKeys.TotalDoller, 1000));
        var list = Find<StoreList>("Shop/GunPanel");
        var ui = UISystem.Of(Host.Runtime);
        // The focus starts one entry above the gun, so a single Down reaches it. Moving the focus
        // is enough to select, with no press needed.
        ui.SetFocus(list.Guns[1]);
        Host.Step();
        Pointer.PressKeys(UiKeys.Down);
        Host.RunFrames(2);
        Assert.Same(list.Guns[Ak47], ui.Focused);
        Assert.Equal(Ak47, MM_manager.Gun_Num);

        Pointer.PressKeys(UiKeys.Submit);
        Host.RunFrames(2);
        Assert.True(W.SWantoBuyGun!.ActiveSelf);

        // Escape closes one layer at a time: here the dialog goes and the armory stays.
        Controls.Script.Press(ControlNames.Escape);
        Host.RunFrames(3);
        Assert.False(W.SWantoBuyGun.ActiveSelf);
        Assert.Equal("Shop", Animation.status);

        // The first Enter opens the question again and the second accepts it, which requires the
        // focus to return to the entry after Escape and to go to Yes inside the dialog.
        Pointer.PressKeys(UiKeys.Submit);
        Host.RunFrames(2);
        Pointer.PressKeys(UiKeys.Submit);
        Host.RunFrames(2);
        Assert.Equal(1, Store.GetInt(PrefKeys.IsGunBuyed(Ak47)));

        Controls.Script.Press(ControlNames.Escape);
        Host.RunFrames(3);
        Settle();
        Assert.Equal("Menu", Animation.status);
        Assert.False(Manager.OBMenu.Gun_modal!.ActiveSelf);
    }

    [Fact]
    public void Dragging_across_the_model_turns_it_and_the_slow_turn_resumes_after()
    {
        OpenArmory();
        var turn = SceneObject.FindObjectOfType<StoreModelTurn>()!;
        var area = turn.Area!.RectTransform;
        // Lays the page out now, so that ScreenRect holds real coordinates when its centre is
        // read.
        UISystem.Of(Host.Runtime).LayoutNow();
        var start = area.ScreenRect.Center;

        Pointer.MoveTo(start);
        Pointer.Press();
        Host.Step();
        float before = turn.Yaw;
        Pointer.MoveTo(start + new System.Numerics.Vector2(100f, 0f));
        // The pointer moves once and is then held for ten frames. The turn must equal 100 pixels
        // times DegreesPerPixel, so neither the frame count nor the slow turn may add to it.
        Host.RunFrames(10);
        Assert.Equal(before + 100f * turn.DegreesPerPixel, turn.Yaw, 0.01f);

        Pointer.Release();
        Host.Step();
        float released = turn.Yaw;
        Host.RunSeconds(1f);
        // The model rests for at least a second after the release and is turning again by 2.5
        // seconds.
        Assert.Equal(released, turn.Yaw, 0.01f);
        Host.RunSeconds(1.5f);
        Assert.NotEqual(released, turn.Yaw);
    }

    // A process killed between two commits keeps the first: a price and what it bought must be one commit.
    [Fact]
    public void Every_purchase_upgrade_choice_and_claim_reaches_the_store_as_one_commit()
    {
        OpenArmory((PrefKeys.TotalDoller, 5000), (PrefKeys.TotalMedal, 500));
        // Put in after the armory has opened, so those writes are not recorded. It passes values
        // on to Store, which means direct reads and writes of Store still see the same data but
        // skip the log.
        var log = new StoreCommitLog(Store);
        Prefs.Store = log;

        void One(Action act, params string[] keys)
        {
            log.Commits.Clear();
            act();
            var commit = Assert.Single(log.Commits);
            // Requires exactly these keys in the single commit. Distinct allows a key to be
            // written twice within one batch.
            Assert.Equal(keys.OrderBy(k => k), commit.Distinct().OrderBy(k => k));
        }

        Manager.SelectGun(Ak47);
        Manager.Buy_Gun();
        // The asking calls stay outside the measured part; the accept alone is expected to write.
        One(Manager.YesBuyGun, PrefKeys.TotalDoller, PrefKeys.IsGunBuyed(Ak47));
        Manager.WeaponUpgrade(1);
        One(() => Manager.YesUpdrage(1), PrefKeys.TotalDoller, PrefKeys.Upgrade(Ak47), PrefKeys.PlusRange(Ak47),
            PrefKeys.PlusDamage(Ak47), PrefKeys.PlusAccuracy(Ak47));
        // The new gun held neither role, so one key changes. Gun 0, chosen next, is the primary,
        // so the two swap and both keys must be saved together.
        One(Manager.Secondary, PrefKeys.Secandary);
        Manager.SelectGun(0);
        One(Manager.Secondary, PrefKeys.Primary, PrefKeys.Secandary);
        Manager.openOtherItem("armor");
        Manager.Buy_OtherItem();
        One(Manager.YesBuyOtherItem, PrefKeys.TotalDoller, PrefKeys.TotalArmor);
        Manager.ItemUpgrade();
        One(Manager.YesUpgradeItem, PrefKeys.TotalMedal, PrefKeys.UpgradeArmor);

        // Makes quest 4 claimable without playing for it. The write goes to Store directly, and
        // resetQuest then sorts and draws the board with the new value.
        Store.SetInt(PrefKeys.TempPercentage(4), 100);
        Manager.QuestBoard!.resetQuest();
        var claim = Manager.QuestBoard.quest[Manager.QuestBoard.items.FindIndex(i => i.No == 4)].Transform.Find("Claim")!.SceneObject;
        One(() => Manager.QuestTaskComplete(claim), PrefKeys.TotalMedal, PrefKeys.TaskCompleted(4), PrefKeys.TempPercentage(4));
    }

    [Fact]
    public void The_item_store_shelf_buys_and_upgrades_with_the_store_and_shows_the_result()
    {
        StartMenu();
        // Stored after the start, so the page has to read the balances when it opens or buys.
        Store.SetInt(PrefKeys.TotalDoller, 250);
        Store.SetInt(PrefKeys.TotalMedal, 100);
        Settle();
        Click(Find<Button>("Menu/Buttons/StoreButton"));
        Settle();
        var shelf = Find<SupplyShelf>("Store/Shelf");
        var grenades = shelf.Cards[0];

        Click(Find<Button>("Store/Shelf/GRENADES/Buy"));
        Click(Find<Button>("SWantoBuyOtherItem/Dialog/Yes"));
        Click(Find<Button>("Store/Shelf/GRENADES/Upgrade"));
        Click(Find<Button>("SWantoUpgradeItem/Dialog/Yes"));

        // The grenade takes 100 of the 250 coins. The upgrade leaves level 1, so it costs
        // ItemUpgradePrice[1] in medals, and the card then offers the next price, index 2.
        Assert.Equal((150, 100 - StoreCatalogue.ItemUpgradePrice[1]), (Store.GetInt(PrefKeys.TotalDoller), Store.GetInt(PrefKeys.TotalMedal)));
        Assert.Equal("1", grenades.Owned!.Text);
        Assert.Equal(StoreCatalogue.ItemUpgradePrice[2].ToString(), grenades.UpgradePrice!.Text);
        // Lit pips count the level, which is now 2.
        Assert.Equal(2, grenades.Pips.Count(p => p.Color == MenuStyle.Accent));
        Assert.Equal("150", Manager.OBStore.Txt!.Text);
        // The other card must be unchanged by what was done on the first.
        Assert.Equal("0", shelf.Cards[1].Owned!.Text);
        Assert.Equal(2, Store.GetInt(PrefKeys.UpgradeGrenade));
        Assert.Equal(1, Store.GetInt(PrefKeys.UpgradeArmor));
    }
}

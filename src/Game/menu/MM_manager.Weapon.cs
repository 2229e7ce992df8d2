using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Menu;

public sealed partial class MM_manager
{
    /// <summary>
    /// The gun store: its catalogue (every per-gun list indexed by store gun index) and its display. Bars hold
    /// values from 0 to <see cref="BarScale"/>.
    /// </summary>
    public sealed class Weapon
    {
        public const float BarScale = 100f;

        /// <summary>Each gun's model holder on the display stage.</summary>
        public List<SceneObject> Gun = [];
        public List<string> GunName = [];

        /// <summary>True: the gun costs coins; false: medals.</summary>
        public List<bool> IsBuyedByDoller = [];
        public List<int> GunPrice = [];
        public List<int> range = [];
        public List<int> damage = [];
        public List<int> accuracy = [];
        public List<int> upgRange = [];
        public List<int> upgDamage = [];
        public List<int> upgAccuracy = [];

        /// <summary>Coin price of the next gun upgrade, by the gun's level 0 to 4.</summary>
        public List<int> upgradePrice = [];

        /// <summary>Medal price of the next grenade or armour upgrade, by the item's level (1 to 4).</summary>
        public List<int> OtherItemPrice = [];
        public int grenadePrice = 100;
        public int ArmorPrice = 100;

        public ProgressBar? slRange;
        public ProgressBar? slDamage;
        public ProgressBar? slAccuracy;
        public ProgressBar? slUpgRange;
        public ProgressBar? slUpgDamage;
        public ProgressBar? slUpgAccuracy;

        // The upgrade dialog's bars: now, fully upgraded, and after this upgrade.
        public ProgressBar? slBRange;
        public ProgressBar? slBDamage;
        public ProgressBar? slBAccuracy;
        public ProgressBar? slBUpgRange;
        public ProgressBar? slBUpgDamage;
        public ProgressBar? slBUpgAccuracy;
        public ProgressBar? slBPlusRange;
        public ProgressBar? slBPlusDamage;
        public ProgressBar? slBPlusAccuracy;

        public Label? TxtTotalDaller;
        public Label? TxtTotalMedal;
        public Label? TxtTotalGarnade;
        public Label? TxtTotalArmor;
        public Label? TxtGunName;

        /// <summary>Purchase price of the gun on display.</summary>
        public Label? txtCDollerBuy;
        public Label? TxtCMedalUpgrade;

        /// <summary>Coin price of one of the item on the item page.</summary>
        public Label? TxtItemPrice;

        /// <summary>Price of the next upgrade.</summary>
        public Label? CTxtupgradePrice;

        public SceneObject? Buy;
        public SceneObject? upgrade;

        /// <summary>The item upgrade control; its child text "price" shows the medal price.</summary>
        public SceneObject? ItemUpgrade;

        /// <summary>Pictures switched between <see cref="Select_Pr_Sec"/> and <see cref="UnSelect_Pr_Sec"/>.</summary>
        public Image? primary;
        public Image? secondary;
        public Texture? Select_Pr_Sec;
        public Texture? UnSelect_Pr_Sec;

        /// <summary>The item page's controls and the gun page's controls.</summary>
        public SceneObject? BtnOtherItem;
        public SceneObject? BtnGuns;

        /// <summary>Currency icons of the purchase price.</summary>
        public SceneObject? CDoller;
        public SceneObject? CMedal;

        /// <summary>Level markers, one per level 0 to 4.</summary>
        public List<SceneObject> CUpdrage = [];
        public SceneObject? CSliders;
        public SceneObject? CGarnade;
        public SceneObject? CArmor;

        /// <summary>The gun entries, each with children "lock", "primary", "secondary" and "price" (with a text "Text").</summary>
        public List<SceneObject> GunPanel = [];

        /// <summary>Lack of money: a "Panel" with the coin (""), "Medal", "Grenade" and "Armor" messages and their "_withoutnet" forms.</summary>
        public SceneObject? LOfMondy;
        public SceneObject? SWantoBuyGun;
        public SceneObject? SWantoBuyOtherItem;
        public SceneObject? SWantoUpgradeGun;
        public SceneObject? SWantoUpgradeItem;
    }
}

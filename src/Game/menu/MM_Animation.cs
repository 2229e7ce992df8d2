using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Settings;

namespace Ravenmark.Game.Menu;

/// <summary>
/// Moves the menu's panels in and out and answers the back key. <see cref="status"/> names the panel on show:
/// "Menu", "Levelselection", "Shop", "Store", "Quest", "Score" or "setting". Every transition moves one panel in
/// and one out, each with its children.
/// </summary>
public sealed class MM_Animation : Behaviour
{
    // A highlight panel stays in this long after the last count that flashed it, then leaves.
    private const float HighlightHold = 0.45f;

    public PanelMotion? MainMenu;
    public PanelMotion? Store;
    public PanelMotion? Shop;
    public PanelMotion? Quest;
    public PanelMotion? LevelSelection;
    public PanelMotion? Score;
    public PanelMotion? Setting;
    public PanelMotion? QuestMedal;
    public PanelMotion? ShopMedal;
    public PanelMotion? ShopCash;
    public Canvas? m_Canvas;

    /// <summary>Part of the backdrop, shown again when the player comes back from the store, quests, score or settings.</summary>
    public SceneObject? Fire;

    /// <summary>The quit confirmation.</summary>
    public SceneObject? Exit_window;

    /// <summary>The menu's dialogs; while one is open the back key closes it and does nothing else.</summary>
    public List<MenuDialog> Dialogs = [];

    /// <summary>Leaving the shop by the back key closes the gun display first.</summary>
    public MM_manager? Manager;
    public string status = "Menu";

    private float _questMedalOut = -1f;
    private float _shopMedalOut = -1f;
    private float _shopCashOut = -1f;

    // Panels move only when told, not by themselves whenever they are shown.
    protected override void OnEnable() => PanelMotion.AutoAnimate = false;

    protected override void Start()
    {
        MainMenu?.MoveIn(withChildren: true);
        if (m_Canvas != null) m_Canvas.ReceivesInput = true;
        Controls.CaptureMouse = false;
    }

    protected override void Update()
    {
        if (Controls.BackReleased) Back();
        float now = Time.Now;
        Settle(QuestMedal, ref _questMedalOut, now);
        Settle(ShopMedal, ref _shopMedalOut, now);
        Settle(ShopCash, ref _shopCashOut, now);
    }

    /// <summary>What the back key does on the panel on show (an open dialog is cancelled first); the panels' back buttons do the same.</summary>
    public void Back()
    {
        if (CloseTopDialog() || ControlsPage.CancelOpenPrompt()) return;
        switch (status)
        {
            case "Menu":
                Exit_window?.SetActive(true);
                break;
            case "Levelselection":
                LevelSelectionToMenu();
                break;
            case "Shop":
                Manager?.ShoptoMenu();
                ShopToMenu();
                break;
            case "Store":
                StoreToMenu();
                Fire?.SetActive(true);
                break;
            case "Quest":
                QuestToMenu();
                Fire?.SetActive(true);
                break;
            case "Score":
                ScoreToMenu();
                Fire?.SetActive(true);
                break;
            case "setting":
                SettingToMenu();
                Fire?.SetActive(true);
                break;
        }
    }

    public void MenuToLevelSelection() => Move("Levelselection", LevelSelection, MainMenu);
    public void LevelSelectionToMenu() => Move("Menu", MainMenu, LevelSelection);
    public void MenuToShop() => Move("Shop", Shop, MainMenu);
    public void ShopToMenu() => Move("Menu", MainMenu, Shop);
    public void MenuToStore() => Move("Store", Store, MainMenu);
    public void StoreToMenu() => Move("Menu", MainMenu, Store);
    public void ShopToStore() => Move("Store", Store, Shop);
    public void MenuToQuest() => Move("Quest", Quest, MainMenu);
    public void QuestToMenu() => Move("Menu", MainMenu, Quest);
    public void MenuToScore() => Move("Score", Score, MainMenu);
    public void ScoreToMenu() => Move("Menu", MainMenu, Score);
    public void MenuToSetting() => Move("setting", Setting, MainMenu);
    public void SettingToMenu() => Move("Menu", MainMenu, Setting);

    public void QuestMedalA() => Flash(QuestMedal, ref _questMedalOut);
    public void ShopCashA() => Flash(ShopCash, ref _shopCashOut);
    public void ShopMedalA() => Flash(ShopMedal, ref _shopMedalOut);

    private bool CloseTopDialog()
    {
        MenuDialog? top = null;
        foreach (var d in Dialogs)
        {
            if (d.IsOpen && (top == null || d.SortOrder > top.SortOrder)) top = d;
        }
        top?.Close();
        return top != null;
    }

    private void Move(string to, PanelMotion? moveIn, PanelMotion? moveOut)
    {
        status = to;
        moveIn?.MoveIn(withChildren: true);
        moveOut?.MoveOut(withChildren: true);
    }

    private static void Flash(PanelMotion? panel, ref float outAt)
    {
        if (panel == null) return;
        if (panel.State is not (PanelMotionState.In or PanelMotionState.MovingIn)) panel.MoveIn();
        outAt = Time.Now + HighlightHold;
    }

    private static void Settle(PanelMotion? panel, ref float outAt, float now)
    {
        if (outAt < 0f || now < outAt) return;
        outAt = -1f;
        panel?.MoveOut();
    }
}

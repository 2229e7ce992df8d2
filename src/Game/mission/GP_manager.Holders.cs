using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Mission;

public sealed partial class GP_manager
{
    /// <summary>The HUD widgets the manager writes. Any of them may be missing from a scene; a missing one is skipped.</summary>
    public sealed class GP_MainC
    {
        public Label? Txt;
        public Label? TxtMedal;
        public Label? TxtHealth;
        public Label? TxtBulletLeft;
        public Label? TxtTime;
        public Label? TxtKill;
        public Label? TxtAmmo;
        public Label? TxtGarnade;
        public Label? TxtArmor;
        public Image? ImgArmor;
        public SceneObject? PowerBar;
        public Image? crossHair1;
        public Image? crossCentre;
        public SceneObject? Menu;
        public SceneObject? Pause;
        public SceneObject? Minimap;
        public SceneObject? FPSMenu;
        public SceneObject? GlowArmor;
        public SceneObject? powerbar;
        public SceneObject? ArmorAds;
        public SceneObject? healthanimation;
    }

    /// <summary>What the sniper zoom shows, hides and moves.</summary>
    public sealed class Zoom
    {
        public SceneObject? Zoomimage;
        public SceneObject? MainMenu;
        public SceneObject? Jump;
        public SceneObject? garnade;
        public SceneObject? Gun;
        public SceneObject? MoveInput;
        public Slider? ZoomSlider;
        public Camera? WeaponCamera;
    }

    public sealed class GP_GameComplete
    {
        public Label? Txt;
        public Label? TxtQuest;
        public Label? Hint;
        public SceneObject? Gamecompleted;
    }

    public sealed class GP_GamePause
    {
        public Label? hint;
        public SceneObject? Pause;
        public AudioSource? music;
    }

    public sealed class GP_GameOver
    {
        public SceneObject? GameOver;
        public Label? Cash;
        public Label? Quest;
        public Label? Hint;
    }

    /// <summary>Per-mission settings: the extra task and its countdown.</summary>
    public sealed class GP_MissionInfo
    {
        /// <summary>Length of the countdown in minutes.</summary>
        public int TotalExtraItemTime;

        /// <summary>The mission has an extra task (bombs, computers) and runs a countdown.</summary>
        public bool IsExtraItemPick;

        /// <summary>Extra-task units the mission needs.</summary>
        public int TotalExtraItemPick;
    }
}

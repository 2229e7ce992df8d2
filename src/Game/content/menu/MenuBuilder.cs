using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content.Missions;
using Ravenmark.Game.Content.Sounds;
using Ravenmark.Game.Menu;
using Ravenmark.Game.State;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.MenuStyle;

namespace Ravenmark.Game.Content;

/// <summary>
/// Assembles the menu scene: the manager object ("MM_manager" with <see cref="MM_manager"/> and
/// <see cref="Loading"/>), the advert component's place "Ads", the mission table, the menu canvas with the panel
/// navigator, the settings component and every panel, the quit window, the host's messages for the player, the
/// share notice, the menu's sounds and music, and the 3D backdrop behind it all.
/// </summary>
internal sealed partial class MenuBuilder
{
    /// <summary>The stock music loop the menu plays (its synthesis starts before the window opens).</summary>
    public const int MenuMusicSeed = 0;

    private MM_manager _manager = null!;
    private Loading _loading = null!;
    private MM_Animation _animation = null!;
    private MM_Setting _setting = null!;
    private AllMissionInfo _info = null!;
    private AudioSource _click = null!;
    private Transform _canvas = null!;
    private readonly Scene _scene;

    public MenuBuilder(Scene scene) => _scene = scene;

    public void Build()
    {
        DesktopSetup.Ensure();
        var managerObject = new SceneObject("MM_manager");
        _manager = managerObject.AddComponent<MM_manager>();
        _loading = managerObject.AddComponent<Loading>();
        _info = new SceneObject("AllMissionInfo").AddComponent<AllMissionInfo>();
        MissionCatalogue.Fill(_info);
        _loading.info = _info;
        _manager.OBLevelselection.info = _info;

        var canvas = Widgets.Canvas("Menu Canvas", sortOrder: 0, receivesInput: false);
        _canvas = canvas.Transform;
        _animation = canvas.SceneObject.AddComponent<MM_Animation>();
        _setting = canvas.SceneObject.AddComponent<MM_Setting>();
        _animation.m_Canvas = canvas;
        _animation.Manager = _manager;
        _manager.MenuAnimation = _animation;

        BuildSounds();
        var backdrop = MenuBackdrop.Build(_scene, _setting.OBSound!.Transform);
        _animation.Fire = backdrop.Fire;
        _manager.OBMenu.Gun_modal = backdrop.GunStage;

        var shade = Widgets.Image(_canvas, "Shade", Shade(0.82f), TopLeft, Vector2.Zero, V(640f, 0f));
        shade.PreserveAspect = false;
        shade.RectTransform.AnchorMax = V(0f, 1f);
        BuildMainPanel();
        BuildMissionList();
        BuildShop();
        BuildStore();
        BuildQuest();
        BuildScore();
        BuildSettings();
        BuildExitWindow();
        BuildMessages();
        BuildNotice();
        MenuAds.Build(_manager);
    }

    private void BuildSounds()
    {
        var sounds = new SceneObject("MenuSounds");
        _setting.OBSound = sounds;
        _click = new SceneObject("Click", sounds.Transform).AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        _manager.counting = new SceneObject("counting", sounds.Transform).AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundBank.CountingTick();
            s.Loop = true;
            s.PlayOnAwake = false;
        });
        // The music is still being made when the menu first opens; it starts when ready if music is on.
        _setting.bbmusic = MissionAudio.Source(new SceneObject("Music"), MenuMusicSeed, 0.6f, playOnAwake: false,
            playWhenReady: static () => PlayerPref.IsMusicOn);
    }

    /// <summary>A menu button that clicks when pressed.</summary>
    private Button Btn(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Kind kind = Kind.Secondary, float fontSize = 21f)
    {
        var click = _click;
        return MenuStyle.Button(parent, name, text, anchor, position, size, () =>
        {
            click.PlayOneShot(SoundBank.UiClick());
            onClick();
        }, kind, fontSize);
    }

    /// <summary>
    /// A full-screen page that slides in from the right: a back button (the back key's action), a title and a
    /// subtitle. Hidden until moved in.
    /// </summary>
    private (PanelMotion Motion, Transform Root) Page(string name, string title, string subtitle)
    {
        var root = Widgets.Group(_canvas, name, TopLeft, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        var motion = root.SceneObject.AddComponent<PanelMotion>(m => m.Side = PanelSide.Right);
        var r = root.Transform;
        Widgets.FullPanel(r, "Dim", new Color(0.02f, 0.03f, 0.05f, 0.55f)).RaycastTarget = true;
        var animation = _animation;
        Btn(r, "Back", "← BACK", TopLeft, V(48f, 40f), V(150f, 50f), animation.Back, fontSize: 19f);
        Text(r, "Title", title, TopLeft, V(226f, 30f), V(700f, 50f), 40f, Ink, bold: true).ShadowColor = Shadow;
        Text(r, "Subtitle", subtitle, TopLeft, V(228f, 78f), V(760f, 26f), 17f, Soft);
        root.SceneObject.SetActive(false);
        return (motion, r);
    }
}

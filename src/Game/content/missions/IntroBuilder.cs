/*
 * Builds everything a mission's opening may need up front and leaves it inactive, except the
 * StartLevel_info object, which receives the briefing, the details panel and the fly-over camera.
 * Control passes along references set here: the briefing's skip button calls into Info, which
 * holds the details; the details' typewriters are chained and hold the camera; the camera's
 * controller holds the title and the HUD groups. Each part is therefore built before the one that
 * refers to it, and the typewriters, made first, get their camera afterwards. Mission name, number
 * and sound settings are read once, while building.
 */
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content.Sounds;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.Missions.HudWidgets;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// A mission's opening: the briefing of the first missions (slides in with music, can be skipped), the mission
/// details typed line by line, the fly-over camera and the title it leaves behind, and the start-up component
/// that chooses between them.
/// </summary>
internal static class IntroBuilder
{
    /// <summary>
    /// The HUD must be built first: the fly-over takes gp.GPMain.Menu and FPSMenu as they are at
    /// this moment, and HudBuilder.Build is what sets them. Both briefing and details are made for
    /// every mission, whichever is shown.
    /// </summary>
    public static void Build(MissionLayout layout, LevelInfo level, GP_manager gp, AllMissionInfo table)
    {
        var canvas = Widgets.Canvas("Intro Canvas", sortOrder: 20);
        var root = canvas.Transform;

        var details = BuildDetails(root, table);
        var title = BuildTitle(root);
        var fly = BuildFlyover(level, gp, title);
        // The details panel is already inactive here, so without includeInactive the search would
        // pass over its lines and leave them without a camera.
        foreach (var link in details.GetComponentsInChildren<Typewriter>(includeInactive: true)) link.FlyingCamera = fly;
        var briefing = BuildBriefing(root, canvas, layout, details);

        var start = new SceneObject("StartLevel_info");
        start.AddComponent<StartLevel_info>(s =>
        {
            s.Level_One_info = briefing;
            s.other_level_info = details;
            s.FlyingCamera = fly;
        });
    }

    /// <summary>The mission details: a panel whose lines type themselves one after the other, then hand over to the fly-over.</summary>
    private static SceneObject BuildDetails(Transform root, AllMissionInfo table)
    {
        var panel = Panel(root, "other_level_info", Left, new Vector2(40f, 10f), new Vector2(560f, 168f), new Color(0.03f, 0.05f, 0.06f, 0.78f), 8f);
        var p = panel.Transform;
        Panel(p, "Stripe", Left, Vector2.Zero, new Vector2(5f, 168f), Accent, 2f);
        // One looping tick serves all four lines. With sound off it still exists at volume 0, so
        // the typewriters have a source either way.
        var typing = p.SceneObject.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.CountingTick();
            a.Loop = true;
            a.PlayOnAwake = false;
            a.Volume = PlayerPref.IsSoundOn ? 0.35f : 0f;
        });
        (bool Init, bool Name, bool Date, bool Place, float Size, Color Color)[] lines =
        [
            (true, false, false, false, 15f, new Color(0.55f, 0.85f, 0.6f)),
            (false, true, false, false, 28f, Color.White),
            (false, false, true, false, 18f, Muted),
            (false, false, false, true, 18f, Muted),
        ];
        Typewriter? next = null;
        var links = new Typewriter[lines.Length];
        for (int i = lines.Length - 1; i >= 0; i--)
        {
            var line = lines[i];
            float y = 16f + (i == 0 ? 0f : 24f + (i - 1) * 38f + (i > 1 ? 10f : 0f));
            var field = Text(p, "Line " + (i + 1), "", TopLeft, new Vector2(24f, y), new Vector2(520f, line.Size + 12f), line.Size,
                TextAlign.Left, line.Color, bold: i == 1, shadow: false);
            // A copy made on each pass, so the callback holds this line's follower and not the
            // shared variable, which is reassigned.
            var follower = next;
            next = links[i] = field.SceneObject.AddComponent<Typewriter>(t =>
            {
                t.MissionDetailsTextField = field;
                t.ads = typing;
                // True for the first line only; the others are reached through nextTypewriter.
                t.doStart = line.Init;
                t.IsInitialize = line.Init;
                t.IsName = line.Name;
                t.IsDate = line.Date;
                t.IsLocation = line.Place;
                t.nextTypewriter = follower;
                t.info = panel.SceneObject;
                t.ObAllmissoninfo = table;
            });
        }
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>
    /// Returns the motion rather than the panel, because the fly-over's controller keeps it as its
    /// title. The texts are fixed here and do not follow later changes to PlayerPref.
    /// </summary>
    private static PanelMotion BuildTitle(Transform root)
    {
        var title = Panel(root, "Mission Title", Left, new Vector2(40f, -140f), new Vector2(520f, 92f), new Color(0.03f, 0.05f, 0.06f, 0.8f), 8f);
        Text(title.Transform, "Kicker", "MISSION " + PlayerPref.MissionNo, TopLeft, new Vector2(24f, 12f), new Vector2(480f, 20f), 15f, TextAlign.Left, Accent, bold: true, shadow: false);
        Text(title.Transform, "Name", PlayerPref.MissionName.ToUpperInvariant(), TopLeft, new Vector2(24f, 36f), new Vector2(480f, 44f), 36f, TextAlign.Left, bold: true, shadow: false);
        var motion = title.SceneObject.AddComponent<PanelMotion>(m =>
        {
            m.Side = PanelSide.Left;
            m.Duration = 0.8f;
        });
        title.SceneObject.SetActive(false);
        return motion;
    }

    private static SceneObject BuildFlyover(LevelInfo level, GP_manager gp, PanelMotion title)
    {
        var rig = new SceneObject("FlyingCamera");
        // Both paths need at least one point, or this index and the one for the look target throw.
        // The rig is placed before its child is made, since moving it afterwards would carry the
        // target along.
        rig.Transform.Position = level.FlyMove[0];
        rig.AddComponent<Camera>(c =>
        {
            c.Depth = 2f;
            c.FieldOfView = 58f;
            c.FarClip = 500f;
            // The held gun is drawn by the player's gun camera only; seen from the air it would float at the spawn.
            c.CullingMask = ~(uint)Layers.HeldGunMask;
        });
        var target = new SceneObject("Look Target", rig.Transform);
        target.Transform.Position = level.FlyLook[0];
        rig.AddComponent<FlythroughCameraController>(f =>
        {
            f.movePath = level.FlyMove;
            f.lookPath = level.FlyLook;
            f.lookTarget = target;
            f.FlayingCamera = rig;
            f.Menu = gp.GPMain.Menu;
            f.Fire = gp.GPMain.FPSMenu;
            f.title = title;
        });
        rig.SetActive(false);
        return rig;
    }

    /// <summary>The briefing of the first missions: the story card and its paragraphs slide in, the skip button from the right.</summary>
    private static SceneObject BuildBriefing(Transform root, Canvas canvas, MissionLayout layout, SceneObject details)
    {
        var intro = HudWidgets.Screen(root, "Level_One_info", 0.25f);
        // Undoes the click blocking that Screen gives, as this backdrop only dims the view.
        intro.RaycastTarget = false;
        var text = layout.Briefing;
        var card = Panel(intro.Transform, "Briefing", Center, Vector2.Zero, new Vector2(600f, 480f), new Color(0.03f, 0.05f, 0.06f, 0.86f), 10f);
        var c = card.Transform;
        Panel(c, "Stripe", Left, Vector2.Zero, new Vector2(6f, 480f), Accent, 3f);
        Text(c, "Kicker", "BRIEFING  -  MISSION " + layout.Number, TopLeft, new Vector2(30f, 22f), new Vector2(540f, 20f), 14f, TextAlign.Left, Accent, bold: true, shadow: false);
        // The first briefing entry is the heading and the rest are paragraphs; an empty briefing
        // shows the mission's name and no paragraphs.
        Text(c, "Heading", text.Length > 0 ? text[0] : PlayerPref.MissionName, TopLeft, new Vector2(30f, 46f), new Vector2(540f, 44f), 32f, TextAlign.Left, bold: true, shadow: false);
        // Fully transparent: it exists to move the paragraphs as one group, over 0.9 seconds
        // against the card's 0.6.
        var body = Panel(c, "Body", TopLeft, new Vector2(30f, 104f), new Vector2(540f, 290f), new Color(0f, 0f, 0f, 0f), 0f);
        body.SceneObject.AddComponent<PanelMotion>(m =>
        {
            m.Side = PanelSide.Left;
            m.Duration = 0.9f;
        });
        for (int i = 1; i < text.Length; i++)
        {
            // Paragraphs start 140 apart and are 132 high, so two end at 272 within the body's
            // 290; a third would run from 280 to 412, past its edge.
            Text(body.Transform, "Paragraph " + i, text[i], TopLeft, new Vector2(0f, (i - 1) * 140f), new Vector2(540f, 132f), 18f, TextAlign.TopLeft, Muted, shadow: false);
        }
        var title = card.SceneObject.AddComponent<PanelMotion>(m =>
        {
            m.Side = PanelSide.Left;
            m.Duration = 0.6f;
        });
        card.SceneObject.SetActive(false);

        // Declared ahead because the skip callback and Info need each other: the callback captures
        // this variable, and Info, created last, takes the button's motion. Until it is assigned,
        // the two calls in the callback are skipped.
        Info? info = null;
        // In the card's bottom corner, below the paragraphs: under the card it would sit on the HUD's offers.
        var skip = TextButton(intro.Transform, "Skip", "SKIP  >", Center, new Vector2(200f, 202f), new Vector2(170f, 52f), () =>
        {
            info?.skipinfo();
            info?.startotherinfo();
            // Comes last, since both calls above still use the component on the object destroyed
            // here. That object is the whole briefing, with card and button.
            SceneObject.Destroy(info?.SceneObject);
        });
        var skipMotion = skip.SceneObject.AddComponent<PanelMotion>(m => m.Side = PanelSide.Right);
        // The button is a child of the backdrop, not of the card, so it needs its own hiding and
        // can slide in from the other side.
        skip.SceneObject.SetActive(false);

        // The briefing's music follows the music setting, as the mission's does.
        bool musicOn = Prefs.GetInt(PrefKeys.Music) == 1;
        // With music off the source is still made, at volume 0, so Info receives one in either
        // case.
        var music = MissionAudio.Source(intro.SceneObject, layout.MusicSeed + 10, musicOn ? 0.6f : 0f, playOnAwake: false, playWhenReady: static () => true);
        info = intro.SceneObject.AddComponent<Info>(i =>
        {
            i.m_Canvas = canvas;
            i.title = title;
            i.skip = skipMotion;
            i.music = music;
            i.Missioninfosimple = details;
            i.skiptime = 20;
        });
        return intro.SceneObject;
    }
}

/*
 * Builds the mission page as a row of equal cards, one per entry of MissionCatalogue.
 * BuildMissionList creates the page, loads the star pictures, sizes the row to the number of
 * missions and calls MissionCard for each position. The cards are stored in catalogue order in
 * OBLevelselection, so position i there is mission i + 1. Child names such as "Stars", "Slider"
 * and "Lock" are the handles by which a finished card can be updated, so renaming one affects
 * whatever looks it up.
 */
using System.Globalization;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.MenuStyle;

namespace Ravenmark.Game.Content;

internal sealed partial class MenuBuilder
{
    private const float CardWidth = 228f;
    private const float CardGap = 13f;

    /// <summary>
    /// The mission list ("Levelselection"): one card per mission with its name ("LevelName"), task ("TargetTask"),
    /// star picture ("Stars"), loading bar ("Slider"), play button ("Play") and a lock cover ("Lock").
    /// </summary>
    private void BuildMissionList()
    {
        var (motion, root) = Page("Levelselection", "SELECT MISSION", "Finish a mission to open the next one.");
        _animation.LevelSelection = motion;
        var list = _manager.OBLevelselection;
        // Added in ascending order, so the index in Star equals the number of stars, with the
        // picture for none at 0.
        for (int stars = 0; stars < StarPictures; stars++) list.Star.Add(Icons.Stars(stars, StarHeight));

        int count = MissionCatalogue.Missions.Count;
        // There is one gap fewer than there are cards: five missions give 5 * 228 + 4 * 13 = 1192.
        // The row is anchored at the top centre, so an exact width keeps the cards centred.
        float width = count * CardWidth + (count - 1) * CardGap;
        var row = Widgets.Group(root, "Missions", Top, V(0f, 140f), V(width, 488f)).Transform;
        for (int i = 0; i < count; i++)
        {
            list.LevelSelectionO.Add(MissionCard(row, i, V(i * (CardWidth + CardGap), 0f)));
        }
    }

    private SceneObject MissionCard(Transform parent, int index, System.Numerics.Vector2 position)
    {
        var m = MissionCatalogue.Missions[index];
        // The index counts from 0 for the lists, the mission number from 1 for the captions and
        // for LoadLevel.
        int mission = index + 1;
        var card = Card(parent, "Mission " + mission, TopLeft, position, V(CardWidth, 488f)).Transform;
        float inner = CardWidth - 32f;
        string number = mission.ToString("00", CultureInfo.InvariantCulture);

        Text(card, "Number", "MISSION " + number, TopLeft, V(16f, 16f), V(inner, 20f), 14f, Accent, bold: true);
        Text(card, "LevelName", m.Name, TopLeft, V(16f, 38f), V(inner, 30f), 21f, Ink, bold: true);
        Text(card, "Location", m.Location, TopLeft, V(16f, 70f), V(inner, 40f), 15f, Soft, TextAlign.TopLeft);
        // Left without a picture, since nothing here knows the player's result; the candidates are
        // in the Star list.
        Widgets.Image(card, "Stars", null, TopLeft, V(16f, 118f), V(120f, 40f));
        Widgets.Panel(card, "Rule", TopLeft, V(16f, 170f), V(inner, 1f), CardLine, 0f);
        Text(card, "TaskHeading", "OBJECTIVE", TopLeft, V(16f, 184f), V(inner, 18f), 13f, Muted, bold: true);
        Text(card, "TargetTask", m.Task, TopLeft, V(16f, 206f), V(inner, 120f), 16f, Ink, TextAlign.TopLeft);
        Text(card, "Date", m.Date, TopLeft, V(16f, 334f), V(inner, 20f), 14f, Soft);
        Text(card, "Enemies", m.Enemies + " hostiles", TopLeft, V(16f, 356f), V(inner, 20f), 14f, Soft);

        var bar = Widgets.ProgressBar(card, "Slider", TopLeft, V(16f, 394f), V(inner, 10f));
        bar.Color = Accent;
        var loading = _loading;
        Btn(card, "Play", "PLAY", TopLeft, V(16f, 418f), V(inner, 52f), () => loading.LoadLevel(mission), Kind.Primary, 22f);

        // Locked: the mission's name stays readable under a light dim, and a solid inner panel over the objective and
        // the play button carries the padlock, so the padlock never sits on text.
        var cover = Widgets.Panel(card, "Lock", TopLeft, V(0f, 0f), V(CardWidth, 488f), new Color(0.03f, 0.035f, 0.05f, 0.45f), 16f);
        // Spans 180 to 480 down the card, which takes in the objective heading at 184 and the play
        // button, ending at 470.
        var shield = Widgets.Panel(cover.Transform, "Cover", TopLeft, V(8f, 180f), V(CardWidth - 16f, 300f), new Color(0.045f, 0.055f, 0.075f), 12f);
        shield.OutlineWidth = 1f;
        shield.OutlineColor = CardLine;
        var lockRoot = shield.Transform;
        Widgets.Image(lockRoot, "Icon", Icons.Lock(LockSize), Center, V(0f, -36f), V(64f, 64f));
        Text(lockRoot, "Locked", "LOCKED", Center, V(0f, 16f), V(inner, 30f), 20f, Ink, TextAlign.Center, bold: true);
        // The first mission has no predecessor to name. For index 2, mission 3, the hint reads
        // "Finish mission 02 to open".
        if (index > 0)
        {
            Text(lockRoot, "Hint", "Finish mission " + (mission - 1).ToString("00", CultureInfo.InvariantCulture) + " to open",
                Center, V(0f, 46f), V(inner, 24f), 14f, Soft, TextAlign.Center);
        }
        // The lock cover is still active on the returned card, so a mission looks locked until
        // "Lock" is switched off.
        return card.SceneObject;
    }
}

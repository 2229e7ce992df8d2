using System.Globalization;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// The kit's ammunition read-out: "Ammo : " with the magazine and the reserve (or the reserve alone for a weapon
/// without a magazine), rewritten only when a count or the layout changes. The held weapon writes the counts
/// every frame; a weapon without a read-out (melee, empty hands) moves it off the screen.
/// </summary>
public sealed class AmmoText : Behaviour
{
    public int ammoGui;
    public int ammoGui2;
    public bool showMags = true;
    public Label? guiText;
    public Color textColor = Color.White;
    public float horizontalOffset = 0.95f;
    public float verticalOffset = 0.075f;
    public float horizontalOffsetAmt = 0.95f;
    public float verticalOffsetAmt = 0.075f;

    private int _shownMags = -512;
    private int _shownReserve = -512;
    private bool _shownWithMags;
    private float _shownX = float.NaN;
    private float _shownY = float.NaN;

    /// <summary>The text for the counts.</summary>
    public static string Format(int mags, int reserve, bool showMags) =>
        showMags
            ? "Ammo : " + mags.ToString(CultureInfo.InvariantCulture) + " / " + reserve.ToString(CultureInfo.InvariantCulture)
            : "Ammo : " + reserve.ToString(CultureInfo.InvariantCulture);

    protected override void LateUpdate()
    {
        if (guiText == null) return;
        if (ammoGui == _shownMags && ammoGui2 == _shownReserve && showMags == _shownWithMags
            && horizontalOffsetAmt == _shownX && verticalOffsetAmt == _shownY)
        {
            return;
        }
        _shownMags = ammoGui;
        _shownReserve = ammoGui2;
        _shownWithMags = showMags;
        _shownX = horizontalOffsetAmt;
        _shownY = verticalOffsetAmt;
        guiText.Text = Format(ammoGui, ammoGui2, showMags);
        guiText.Color = textColor;
        bool onScreen = horizontalOffsetAmt <= 1f && verticalOffsetAmt <= 1f;
        guiText.SceneObject.SetActive(onScreen);
    }
}

using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Player;

/// <summary>
/// A full-screen flash of colour that fades out and then hides its object: the red flash of a hit. One flash
/// serves every hit; a new hit restarts the fade from its own strength.
/// </summary>
public sealed class PainFade : Behaviour
{
    /// <summary>The flash object (this one unless the template says otherwise); hidden when the fade ends.</summary>
    public SceneObject? painFadeObj;

    /// <summary>The full-screen picture the flash draws with.</summary>
    public Image? image;

    private float _from;
    private float _length;
    private float _elapsed;
    private long _startFrame;

    /// <summary>Shows <paramref name="colour"/> over the screen and fades it out over <paramref name="fadeLength"/> scaled seconds.</summary>
    public void FadeIn(Color colour, Texture? texture, float fadeLength)
    {
        painFadeObj ??= SceneObject;
        image ??= SceneObject.GetComponentInChildren<Image>(true);
        if (texture != null)
        {
            texture.SetPixel(0, 0, colour.WithAlpha(1f));
            texture.MarkChanged();
        }
        _from = Math.Clamp(colour.A, 0f, 1f);
        _length = fadeLength;
        _elapsed = 0f;
        // The hit's own frame shows the flash at full strength; the fade starts on the next one.
        _startFrame = Time.FrameCount;
        if (image != null)
        {
            // The colour is in the texture; the picture only fades it.
            image.Sprite = texture;
            image.Color = (texture != null ? Color.White : colour).WithAlpha(_from);
        }
        painFadeObj.SetActive(true);
    }

    /// <summary>Hides the flash until the next <see cref="FadeIn"/>.</summary>
    public void Hide() => (painFadeObj ?? SceneObject).SetActive(false);

    protected override void Update()
    {
        if (Time.FrameCount == _startFrame) return;
        _elapsed += Time.DeltaTime;
        if (image != null) image.Color = image.Color.WithAlpha(_from * MathF.Max(0f, 1f - _elapsed / _length));
        if (_elapsed >= _length) painFadeObj?.SetActive(false);
    }
}

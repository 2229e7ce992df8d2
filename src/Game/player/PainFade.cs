using System.Collections;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Timing;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Player;

/// <summary>A full-screen flash of colour that fades out and removes itself: the red flash of a hit.</summary>
public sealed class PainFade : Behaviour
{
    /// <summary>The flash object (this one unless the template says otherwise); removed when the fade ends.</summary>
    public SceneObject? painFadeObj;

    /// <summary>The full-screen picture the flash draws with.</summary>
    public Image? image;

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
        float from = Math.Clamp(colour.A, 0f, 1f);
        if (image != null)
        {
            // The colour is in the texture; the picture only fades it.
            image.Sprite = texture;
            image.Color = (texture != null ? Color.White : colour).WithAlpha(from);
        }
        StartRoutine(Fade(from, fadeLength));
    }

    private IEnumerator Fade(float from, float length)
    {
        float elapsed = 0f;
        while (elapsed < length)
        {
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
            if (image != null) image.Color = image.Color.WithAlpha(from * MathF.Max(0f, 1f - elapsed / length));
        }
        SceneObject.Destroy(painFadeObj);
    }
}

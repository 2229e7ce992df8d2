using System.Collections;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Timing;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Player;

/// <summary>
/// A full-screen fade: in from a colour when a mission starts, or out to it before the mission reloads (the
/// fade then lives on across the reload and goes a second later).
/// </summary>
public sealed class LevelLoadFade : Behaviour
{
    /// <summary>The fade object; removed when the fade ends.</summary>
    public SceneObject? LevelLoadFadeobj;

    /// <summary>The full-screen picture the fade draws with.</summary>
    public Image? image;

    public void FadeAndLoadLevel(Color colour, float fadeLength, bool fadeIn)
    {
        LevelLoadFadeobj ??= SceneObject;
        image ??= SceneObject.GetComponentInChildren<Image>(true);
        var texture = new Texture(1, 1, "Level fade");
        texture.SetPixel(0, 0, colour.WithAlpha(1f));
        if (image != null)
        {
            image.Sprite = texture;
            image.Color = Color.White.WithAlpha(fadeIn ? 1f : 0f);
        }
        if (!fadeIn && LevelLoadFadeobj.Transform.Parent == null) SceneObject.DontDestroyOnLoad(LevelLoadFadeobj);
        StartRoutine(fadeIn ? FadeInRoutine(fadeLength) : FadeOutAndReload(fadeLength));
    }

    private IEnumerator FadeInRoutine(float length)
    {
        yield return Ramp(1f, 0f, length);
        SceneObject.Destroy(LevelLoadFadeobj);
    }

    private IEnumerator FadeOutAndReload(float length)
    {
        yield return Ramp(0f, 1f, length);
        SceneManager.ReloadScene();
        yield return Wait.Seconds(1f);
        SceneObject.Destroy(LevelLoadFadeobj);
    }

    private IEnumerator Ramp(float from, float to, float length)
    {
        float elapsed = 0f;
        while (elapsed < length)
        {
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
            SetAlpha(from + (to - from) * MathF.Min(1f, elapsed / length));
        }
        SetAlpha(to);
    }

    private void SetAlpha(float a)
    {
        if (image != null) image.Color = image.Color.WithAlpha(a);
    }
}

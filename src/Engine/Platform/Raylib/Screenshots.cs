using Raylib_cs;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>Writes requested screenshots as PNG files and tells the requester whether it worked.</summary>
internal static class Screenshots
{
    /// <summary>Saves the picture <paramref name="read"/> gives (read after the pending draws are flushed).</summary>
    public static void Save(ScreenshotRequest shot, Func<Image> read)
    {
        bool ok = false;
        try
        {
            var full = Path.GetFullPath(shot.Path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var img = read();
            ok = ExportImage(img, full);
            UnloadImage(img);
            if (!ok) Log.Error($"Could not write the screenshot '{full}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the screenshot '{shot.Path}': {e.Message}");
        }
        shot.Completed?.Invoke(ok);
    }

    /// <summary>The picture in an off-screen target (stored upside down, so flipped back).</summary>
    public static Image ReadTarget(RenderTexture2D target)
    {
        var img = LoadImageFromTexture(target.Texture);
        ImageFlipVertical(ref img);
        return img;
    }
}

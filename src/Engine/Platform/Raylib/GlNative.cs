using System.Runtime.InteropServices;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// The OpenGL calls raylib does not offer: clearing depth alone (for cameras that draw on top), and handing the
/// work so far to the rasteriser without waiting for it.
/// </summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    public static void ClearDepth()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Clear(DepthBufferBit);
    }

    /// <summary>Starts the rasteriser on what has been drawn so far; returns at once.</summary>
    public static void Flush()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlFlush();
    }
}

using System.Runtime.InteropServices;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>The one OpenGL call raylib does not offer: clearing depth alone (for cameras that draw on top).</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    public static void ClearDepth()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Clear(DepthBufferBit);
    }
}

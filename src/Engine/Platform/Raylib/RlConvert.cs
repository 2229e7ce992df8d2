/*
 * Turns engine colours into raylib's byte colours, passing each channel, alpha included, through
 * ToByte.
 */
using EngineColor = Ravenmark.Engine.Rendering.Color;

namespace Ravenmark.Engine.Platform.Raylib;

internal static class RlConvert
{
    public static Raylib_cs.Color ToRl(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));
}

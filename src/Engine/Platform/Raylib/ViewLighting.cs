using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>The lighting and fog values of one camera's view, shared by the shaders.</summary>
internal struct ViewLighting
{
    public Vector3 Eye;
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public int FogMode;
    public Vector3 FogColor;
    public Vector3 FogParams;
    public int PointCount;
    public PointLightData[] Lights;
}

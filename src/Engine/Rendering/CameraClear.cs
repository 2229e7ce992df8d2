namespace Ravenmark.Engine.Rendering;

public enum CameraClear
{
    /// <summary>Clear to the scene's sky.</summary>
    Sky,

    /// <summary>Clear colour and depth to <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keep the picture, clear only depth: the camera draws on top of the cameras before it.</summary>
    DepthOnly,

    /// <summary>Clear nothing.</summary>
    Nothing,
}

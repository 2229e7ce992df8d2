namespace Ravenmark.Engine.Rendering;

/// <summary>
/// A system that draws over the cameras' views (the UI). The render system asks it to prepare its drawing for
/// each frame once the screen has the frame's size, so an off-screen capture at another size lays it out anew.
/// </summary>
internal interface IScreenOverlay
{
    void PrepareOverlay();
}

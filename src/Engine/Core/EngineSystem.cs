namespace Ravenmark.Engine.Core;

/// <summary>
/// A part of the engine that takes part in the frame loop (input, physics, audio, rendering).
/// Hooks are called in this order each frame: BeginFrame, then per fixed step FixedStep (after the
/// behaviours' fixed updates), then Render after the late updates, then EndFrame.
/// </summary>
public abstract class EngineSystem
{
    public virtual void BeginFrame() { }
    public virtual void FixedStep(float dt) { }
    public virtual void Render() { }
    public virtual void EndFrame() { }
    public virtual void OnSceneActivated(Scene scene) { }
    public virtual void OnSceneUnloaded(Scene scene) { }
    public virtual void Shutdown() { }
}

namespace Ravenmark.Engine.Input;

/// <summary>The state of one named control: this frame's result and what each source offers to it.</summary>
internal sealed class Control
{
    public Control(string name) => Name = name;

    public string Name { get; }

    /// <summary>False for raw motion (mouse, wheel): <see cref="Value"/> is then the raw value.</summary>
    public bool Smoothed = true;

    public bool Held, Down, Up;
    public float Raw, Value;

    // Gathered while sampling a frame.
    public bool FrameHeld;
    public float FrameAxis;

    // The on-screen overlay: a press that ends before the next frame still counts once.
    public bool VirtualHeld, VirtualTapped;
    public float VirtualAxis;

    // The script: frames left (-1 until released), and an axis value with its frames left.
    public int ScriptHold;
    public float ScriptAxis;
    public int ScriptAxisFrames;

    public void OfferAxis(float v)
    {
        if (MathF.Abs(v) > MathF.Abs(FrameAxis)) FrameAxis = v;
    }

    public void OfferButton()
    {
        FrameHeld = true;
        OfferAxis(1f);
    }
}

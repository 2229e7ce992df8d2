namespace Ravenmark.Engine.Input;

/// <summary>
/// Waits for the player to press any button (a key, a mouse button, a pad button or trigger) while a control is
/// being rebound. Buttons already down when it starts count only once released and pressed again, so the click or
/// key that started the wait is not taken for the answer.
/// </summary>
internal sealed class InputListener
{
    private const float TriggerPoint = 0.5f;
    private const int MouseButtons = 7;
    private static readonly Key[] AllKeys = Array.FindAll(Enum.GetValues<Key>(), k => k != Key.None);
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();
    private static readonly PadAxis[] Triggers = [PadAxis.LeftTrigger, PadAxis.RightTrigger];

    private readonly bool[] _keys = new bool[AllKeys.Length];
    private readonly bool[] _mouse = new bool[MouseButtons];
    private readonly bool[] _pad = new bool[AllPadButtons.Length];
    private readonly bool[] _triggers = new bool[Triggers.Length];

    public bool Active { get; private set; }

    /// <summary>The button that went down this frame, or <see cref="InputCode.None"/>.</summary>
    public InputCode Pressed { get; private set; }

    public void Begin(IInputDevice? device)
    {
        Active = true;
        Pressed = InputCode.None;
        Scan(device, report: false);
    }

    public void Stop()
    {
        Active = false;
        Pressed = InputCode.None;
    }

    /// <summary>Once a frame after the device was polled; <paramref name="scripted"/> is a press a test or bot made.</summary>
    public void Sample(IInputDevice? device, InputCode scripted)
    {
        Pressed = InputCode.None;
        if (!Active) return;
        Scan(device, report: true);
        if (Pressed.IsNone) Pressed = scripted;
    }

    private void Scan(IInputDevice? d, bool report)
    {
        if (d == null) return;
        for (int i = 0; i < AllKeys.Length; i++) Edge(ref _keys[i], d.IsKeyDown(AllKeys[i]), InputCode.Of(AllKeys[i]), report);
        for (int b = 0; b < MouseButtons; b++) Edge(ref _mouse[b], d.IsMouseButtonDown((MouseButton)b), InputCode.Of((MouseButton)b), report);
        bool pad = d.IsPadConnected;
        for (int i = 0; i < AllPadButtons.Length; i++) Edge(ref _pad[i], pad && d.IsPadButtonDown(AllPadButtons[i]), InputCode.Of(AllPadButtons[i]), report);
        for (int i = 0; i < Triggers.Length; i++)
        {
            float v = pad ? d.GetPadAxis(Triggers[i]) : 0f;
            Edge(ref _triggers[i], v >= TriggerPoint, InputCode.Trigger(Triggers[i]), report);
        }
    }

    private void Edge(ref bool was, bool down, InputCode code, bool report)
    {
        if (report && down && !was && Pressed.IsNone) Pressed = code;
        was = down;
    }
}

namespace Ravenmark.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released over it (or submitted with the keyboard).</summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Clicks it from code, as the pointer would (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (IsInteractable) OnClick.Invoke();
    }

    internal override void Click() => Press();
}

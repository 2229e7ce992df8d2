using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Tests.Interaction;

/// <summary>A usable object (a switch, a door) that counts how often the player worked it.</summary>
internal sealed class UseProbe : Behaviour
{
    public int Activations;
    public int PickUps;
    public SceneObject? PickedUpBy;

    public void ActivateObject() => Activations++;

    public void PickUpItem(SceneObject user)
    {
        PickUps++;
        PickedUpBy = user;
    }
}

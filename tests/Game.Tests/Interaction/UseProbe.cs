using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Tests.Interaction;

/// <summary>A usable object (a switch, a door) that counts how often the player worked it.</summary>
internal sealed class UseProbe : Behaviour
{
    public int Activations;
    public int PickUps;
    public SceneObject? PickedUpBy;

    /// <summary>It goes away when used (a pickup taken, a crate opened).</summary>
    public bool DestroyOnUse;

    public void ActivateObject()
    {
        Activations++;
        if (DestroyOnUse) SceneObject.Destroy(SceneObject);
    }

    public void PickUpItem(SceneObject user)
    {
        PickUps++;
        PickedUpBy = user;
    }
}

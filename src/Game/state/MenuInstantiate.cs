using Ravenmark.Engine.Core;

namespace Ravenmark.Game.State;

/// <summary>Copies its template into the scene once, when it starts.</summary>
public sealed class MenuInstantiate : Behaviour
{
    public Prefab? Menu;

    protected override void Start()
    {
        if (Menu != null) SceneObject.Instantiate(Menu);
    }
}

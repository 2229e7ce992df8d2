using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.World;

/// <summary>What makes fences and plants rustle: the player's lean collider and NPC bodies, nothing else.</summary>
internal static class Rustles
{
    public static bool Brushes(Collider other)
    {
        int layer = other.SceneObject.Layer;
        return layer is Layers.PlayerLean or Layers.Npc;
    }
}

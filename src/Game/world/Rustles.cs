using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.World;

/// <summary>
/// What makes fences and plants rustle: the player and NPCs, nothing else. The player is its body, and its lean
/// collider while it leans.
/// </summary>
internal static class Rustles
{
    public static bool Brushes(Collider other)
    {
        int layer = other.SceneObject.Layer;
        return layer is Layers.PlayerLean or Layers.PlayerBody or Layers.Npc;
    }
}

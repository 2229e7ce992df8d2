/*
 * Selects the foliage in PropMaterials, where SnowPine also changes the rock colour.
 */
namespace Ravenmark.Game.Content.Missions;

internal enum TreeKind
{
    Broadleaf,
    Pine,
    SnowPine,
    Dead,
}

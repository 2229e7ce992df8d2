using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>The shared meshes of one kind of tree: trunk and crown up close, and plainer ones for far away.</summary>
internal sealed record TreeMeshSet(Mesh Trunk, Mesh Crown, Mesh FarTrunk, Mesh FarCrown);

namespace Ravenmark.Engine.Animation;

/// <summary>A clip with each of its tracks resolved to a bone of a <see cref="PoseMixer"/> (-1: not in the tree).</summary>
internal sealed record BoundClip(AnimationClip Clip, int[] Bones);

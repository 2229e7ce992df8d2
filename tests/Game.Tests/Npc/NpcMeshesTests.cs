using Ravenmark.Engine.Animation;
using Ravenmark.Game.Content.Npc;

namespace Ravenmark.Game.Tests.Npc;

public sealed class NpcMeshesTests
{
    // Every look of every mission, with the heaviest gear (vests, belts of charges, helmets and hats).
    public static TheoryData<int, int> Looks()
    {
        var data = new TheoryData<int, int>();
        for (int mission = 1; mission <= 5; mission++)
        {
            foreach (var kind in Enum.GetValues<NpcKind>()) data.Add(mission, (int)kind);
        }
        return data;
    }

    // Seen from afar a part must keep its size and place (no limb shrinking or jumping as the character walks
    // away), and the whole body costs well under its full triangles.
    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_part_has_a_plainer_far_mesh_of_the_same_extent(int mission, int kind)
    {
        var meshes = NpcMeshes.For(NpcLooks.For(mission, (NpcKind)kind, 0), new HumanoidProportions());
        int nearTriangles = 0, farTriangles = 0;
        foreach (var near in meshes.Parts)
        {
            var far = NpcMeshes.FarOf(near);
            Assert.NotNull(far);
            Assert.True(far.TriangleCount <= near.TriangleCount, $"{near.Name}: {far.TriangleCount} of {near.TriangleCount} triangles");
            nearTriangles += near.TriangleCount;
            farTriangles += far.TriangleCount;
            Assert.True((far.Bounds.Min - near.Bounds.Min).Length() < 0.02f && (far.Bounds.Max - near.Bounds.Max).Length() < 0.02f,
                $"{near.Name}: far bounds {far.Bounds} against {near.Bounds}");
            Assert.Null(far.Validate());
        }
        Assert.True(farTriangles <= nearTriangles * 0.6f, $"{farTriangles} of {nearTriangles} triangles");
    }

    // Shared meshes are what lets a group's legs and arms be drawn as one instanced draw.
    [Fact]
    public void The_skin_tones_of_a_look_share_every_part_that_shows_no_skin()
    {
        var p = new HumanoidProportions();
        var one = NpcMeshes.For(NpcLooks.For(2, NpcKind.Soldier, 0), p);
        var other = NpcMeshes.For(NpcLooks.For(2, NpcKind.Soldier, 1), p);
        Assert.Same(one.Hips, other.Hips);
        Assert.Same(one.ThighLeft, other.ThighLeft);
        Assert.Same(one.ShinLeft, other.ShinRight);
        Assert.Same(one.UpperArmRight, other.UpperArmRight);
        Assert.NotSame(one.Head, other.Head);
        Assert.NotSame(one.Torso, other.Torso);
        Assert.NotSame(one.UpperArmLeft, one.UpperArmRight);
        Assert.NotSame(one.Hips, NpcMeshes.For(NpcLooks.For(2, NpcKind.MachineGunner, 0), p).Hips);
    }
}

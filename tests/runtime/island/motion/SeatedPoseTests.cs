using System.Numerics;
using Glimvex.Engine;
using Glimvex.Island.Motion;

namespace Glimvex.Runtime.Tests.Island.Motion;

/// <summary>A figure put on a seat sits on it, and stands on its feet again when it gets up.</summary>
public sealed class SeatedPoseTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    // The avatar's legs as its skeleton has them, standing at the origin facing +z: hips 0.44 m up, knees 0.23, feet 0.05.
    static (SceneObject Avatar, Transform Thigh, Transform Knee, Transform Foot) Figure(Transform holder)
    {
        var avatar = new SceneObject("avatar");
        avatar.Transform.SetParent(holder, false);
        var pelvis = Chain(avatar.Transform, new Vector3(0, 0.46f, 0), "head_root", "Star", "Bip001", "Bip001 Pelvis");
        var thigh = Chain(pelvis, new Vector3(0.08f, -0.02f, 0), "Bip001 L Thigh");
        var knee = Chain(thigh, new Vector3(0, -0.21f, 0), "Bip001 L Calf");
        var foot = Chain(knee, new Vector3(0, -0.18f, 0), "Bip001 L Foot");
        return (avatar, thigh, knee, foot);
    }

    // A chain of nodes under a parent; the last one stands at the offset.
    static Transform Chain(Transform parent, Vector3 offset, params string[] names)
    {
        var at = parent;
        foreach (var name in names)
        {
            var node = new SceneObject(name).Transform;
            node.SetParent(at, false);
            at = node;
        }
        at.LocalPosition = offset;
        return at;
    }

    [Fact]
    public void A_seated_figure_rests_its_hips_on_the_seat_with_thighs_forward_and_shins_hanging()
    {
        var seat = new SceneObject("seat").Transform;
        seat.Position = new Vector3(3, 0.55f, -2);
        seat.Rotation = Rotation3.Euler(0, 90, 0);
        var (avatar, thigh, knee, foot) = Figure(seat);
        world.Frames(1);
        var standingHips = thigh.Position.Y - seat.Position.Y;

        var pose = avatar.AddComponent<SeatedPose>();
        world.Frames(2);
        var hips = thigh.Position.Y - seat.Position.Y;
        Assert.InRange(hips, 0.01f, 0.1f);
        // The seat faces +x: the knee comes forward along it, at about the hips' height, and the foot hangs below it.
        var forward = knee.Position - thigh.Position;
        Assert.True(forward.X > 0.18f, $"the thigh should point ahead, but runs {forward}");
        Assert.InRange(forward.Y, -0.05f, 0.05f);
        Assert.True(foot.Position.Y < knee.Position.Y - 0.15f, "the shin should hang down from the knee");

        // Nothing else poses the legs here, as no clip that an animator plays at a stand moves them.
        pose.Enabled = false;
        world.Frames(2);
        Assert.Equal(standingHips, thigh.Position.Y - seat.Position.Y, 4);
        Assert.Equal(Vector3.Zero, avatar.Transform.LocalPosition);
        Assert.Equal(0, Vector3.Distance(thigh.Position + new Vector3(0, -0.39f, 0), foot.Position), 4);

        // Seated again, it drops by the same height as the first time.
        pose.Enabled = true;
        world.Frames(2);
        Assert.Equal(hips, thigh.Position.Y - seat.Position.Y, 4);
    }
}

using System.Numerics;

namespace Glimvex.Engine.Tests.Scene;

public sealed class TransformChangeTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    // A layout or a follower that writes the same pose every frame must not make the canvases and the physics
    // above it think something moved; any real change still does, for the transform and its children.
    [Fact]
    public void Writing_the_pose_a_transform_already_has_changes_nothing()
    {
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, false);
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        parent.LocalScale = new Vector3(2);
        _ = child.LocalToWorldMatrix;
        var moves = 0;
        parent.Moved += _ => moves++;
        var (parentVersion, childVersion) = (parent.Version, child.Version);

        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        parent.LocalScale = new Vector3(2);
        Assert.Equal((parentVersion, childVersion, 0), (parent.Version, child.Version, moves));

        parent.LocalPosition = new Vector3(1, 2, 4);
        Assert.Equal(1, moves);
        Assert.True(parent.Version > parentVersion);
        Assert.True(child.Version > childVersion);
        Assert.Equal(4, child.Position.Z);
    }
}

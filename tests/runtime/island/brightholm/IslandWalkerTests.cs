using Brightholm;

namespace Glimvex.Runtime.Tests.Island.Brightholm;

/// <summary>Where the older island's camera stands behind the passenger when a palm trunk is in the way.</summary>
public sealed class IslandWalkerTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    // The passenger stands at the origin looking down +z, so the camera backs away along -z, 7.5 m when nothing is
    // in the way. A trunk's reach is 1.2 m, and the camera keeps half a metre in front of it.
    [Theory]
    [InlineData(0f, -4f, 2.3f)]
    [InlineData(0.6f, -5f, 3.46f)]
    [InlineData(3f, -4f, 7.5f)]
    [InlineData(0f, -10f, 7.5f)]
    [InlineData(0f, 3f, 7.5f)]
    [InlineData(0f, -2f, 2.2f)]
    public void The_camera_stands_in_front_of_a_trunk_between_it_and_the_passenger(float x, float z, float expected)
    {
        var walker = new SceneObject("Passenger").AddComponent<IslandWalker>();
        walker.trunks = [new Vector3(x, z, 1.2f), new Vector3(40, 40, 1.2f)];

        Assert.Equal(expected, walker.ClearDistance(Vector3.Zero, -Vector3.UnitZ), 2);
    }
}

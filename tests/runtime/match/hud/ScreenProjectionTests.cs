/*
 * Compares ScreenProjection with the engine's own RectTransformUtility.WorldToScreenPoint, used
 * here as the reference. Each lens name sets up one camera, which is then moved through 20 random
 * poses with 50 random points around each. A last check covers a projection made without a camera.
 */
namespace Glimvex.Runtime.Tests.Match.Hud;

public sealed class ScreenProjectionTests : IDisposable
{
    readonly HudFixture hud = new();

    public void Dispose() => hud.Dispose();

    public static TheoryData<string> Lenses => new() { "perspective", "orthographic", "half the screen", "set by hand" };

    /// <summary>The plates' projection puts every point, in front of the camera, beside it or behind it, where the camera itself does, to the bit.</summary>
    [Theory]
    [MemberData(nameof(Lenses))]
    public void A_point_lands_where_the_camera_puts_it(string lens)
    {
        // A fixed seed makes a failure repeatable. "perspective" and "set by hand" both have 11
        // letters, so they run through the same poses and points.
        var random = new Random(lens.Length);
        var eye = new SceneObject("eye");
        var camera = eye.AddComponent<Engine.Camera>();
        // "perspective" matches no case and keeps the camera as AddComponent made it.
        switch (lens)
        {
            case "orthographic":
                camera.Orthographic = true;
                camera.OrthographicSize = 7.5f;
                break;
            case "half the screen":
                camera.Rect = new Rect(0.5f, 0.1f, 0.5f, 0.8f);
                break;
            case "set by hand":
                camera.ProjectionMatrix = Matrix4x4.CreatePerspectiveFieldOfView(0.9f, 1.6f, 0.5f, 80);
                break;
        }
        for (var pose = 0; pose < 20; pose++)
        {
            eye.Transform.Position = new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 15, random.NextSingle() * 40 - 20);
            eye.Transform.Rotation = Rotation3.Euler(random.NextSingle() * 90, random.NextSingle() * 360, random.NextSingle() * 10 - 5);
            // Made after the eye has moved, so each pose gets its own projection, shared by its 50
            // points.
            var onScreen = new ScreenProjection(camera);
            for (var k = 0; k < 50; k++)
            {
                var world = eye.Transform.Position + new Vector3(random.NextSingle() * 60 - 30, random.NextSingle() * 20 - 10, random.NextSingle() * 60 - 30);
                var expected = RectTransformUtility.WorldToScreenPoint(camera, world);
                var actual = onScreen.ToScreen(world);
                // Comparing bits is stricter than ==, which would take 0 and -0 as equal, and it
                // lets identical NaNs match.
                Assert.True(BitConverter.SingleToInt32Bits(expected.X) == BitConverter.SingleToInt32Bits(actual.X)
                    && BitConverter.SingleToInt32Bits(expected.Y) == BitConverter.SingleToInt32Bits(actual.Y), $"{lens}: {world} at {actual}, the camera puts it at {expected}");
            }
        }
        // With no camera, as the UI's own, a point stays where it is.
        Assert.Equal(new Vector2(3, 4), new ScreenProjection(null).ToScreen(new Vector3(3, 4, 5)));
    }
}

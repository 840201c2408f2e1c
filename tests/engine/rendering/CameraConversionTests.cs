/*
 * Checks the camera's conversions between world, viewport and screen, its projection override, the
 * choice of main camera and partial viewports. Screen points are measured in design units of a
 * 1920 × 1080 screen with y growing upwards, and their z is the distance ahead of the camera. Most
 * tests place a camera with MakeCamera and compare a converted point with a value worked out by
 * hand or with the result of converting it back.
 */
using System.Numerics;
using CsCheck;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class CameraConversionTests : RenderingFixture
{
    [Fact]
    public void A_point_straight_ahead_lands_at_the_centre_of_the_screen_in_design_units()
    {
        var camera = MakeCamera(new Vector3(1, 2, 3));
        var screen = camera.WorldToScreenPoint(new Vector3(1, 2, 13));

        // 1920 × 1080 pixels are 1920 × 1080 design units; the centre is half of each, z is the distance ahead.
        Assert.Equal(960f, screen.X, 2);
        Assert.Equal(540f, screen.Y, 2);
        Assert.Equal(10f, screen.Z, 3);
    }

    [Fact]
    public void Screen_points_count_design_units_whatever_the_window_size()
    {
        // The window is half the design size, so a result in pixels would give 540 for the top
        // edge instead of 1080. PixelWidth does count real pixels and reads 960.
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = 960, DrawableHeight = 540 };
        var camera = MakeCamera(Vector3.Zero);
        var top = camera.WorldToScreenPoint(camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 5f)));

        Assert.Equal(1080f, top.Y, 1);
        Assert.Equal(960, camera.PixelWidth);
    }

    [Fact]
    public void Right_and_up_on_screen_are_right_and_up_in_the_world_for_an_unturned_camera()
    {
        var camera = MakeCamera(Vector3.Zero);
        var right = camera.WorldToViewportPoint(new Vector3(1, 0, 5));
        var up = camera.WorldToViewportPoint(new Vector3(0, 1, 5));

        Assert.True(right.X > 0.5f);
        Assert.Equal(0.5f, right.Y, 3);
        Assert.True(up.Y > 0.5f);
    }

    [Fact]
    public void Screen_to_world_undoes_world_to_screen_for_perspective_and_orthographic_cameras()
    {
        var camera = MakeCamera(new Vector3(0, 5, -10));
        camera.Transform.LocalEulerAngles = new Vector3(20, 30, 0);
        // The ranges keep samples inside the view and at least 1 m ahead. The samples share one
        // camera and switch its mode, so they must run on a single thread.
        Gen.Select(Gen.Float[0.05f, 0.95f], Gen.Float[0.05f, 0.95f], Gen.Float[1f, 50f], Gen.Bool).Sample((x, y, z, ortho) =>
        {
            camera.Orthographic = ortho;
            var screen = camera.ViewportToScreenPoint(new Vector3(x, y, z));
            var world = camera.ScreenToWorldPoint(screen);
            // The comparison is made on screen, so 0.05 is in design units for x and y and in
            // metres for depth.
            var back = camera.WorldToScreenPoint(world);
            Assert.True(Vector3.Distance(screen, back) < 0.05f, $"{screen} came back as {back}.");
        }, threads: 1);
    }

    [Fact]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_drawn_there()
    {
        var camera = MakeCamera(new Vector3(0, 3, -6));
        camera.Transform.LookAt(Vector3.Zero);
        var target = new Vector3(1.5f, 0.5f, 2f);
        var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(target));

        // Projecting the target onto the ray gives the ray's closest point to it, so the distance
        // left over is the sideways miss.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);
        var miss = Vector3.Distance(ray.GetPoint(along), target);
        Assert.True(miss < 1e-3f, $"The ray misses the point by {miss} m.");
        // Measured along the view direction, the ray starts on the near plane and not at the
        // camera's position.
        var depth = Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward);
        Assert.Equal(camera.NearClipPlane, depth, 3);
    }

    [Fact]
    public void A_set_projection_holds_until_reset_and_then_follows_the_lens_again()
    {
        var camera = MakeCamera(Vector3.Zero);
        var custom = Projection.Orthographic(2, 2, 0.1f, 10);
        camera.ProjectionMatrix = custom;
        // Changed while the custom matrix is in force: it must not show yet, but must count once
        // the matrix is reset.
        camera.FieldOfView = 30;
        Assert.Equal(custom, camera.ProjectionMatrix);

        camera.ResetProjectionMatrix();
        Assert.Equal(Projection.Perspective(30, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane), camera.ProjectionMatrix);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_for_it()
    {
        var other = MakeCamera(Vector3.Zero, "Other");
        var main = MakeCamera(Vector3.Zero, "Main");
        main.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        // The untagged camera is still enabled but does not stand in for the main one.
        Assert.Null(Camera.Main);
        // A disabled camera also leaves AllCameras.
        Assert.Single(Camera.AllCameras, other);
    }

    [Fact]
    public void A_half_width_viewport_maps_screen_points_inside_its_own_rectangle()
    {
        var camera = MakeCamera(Vector3.Zero);
        camera.Rect = new Rect(0.5f, 0, 0.5f, 1);
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 5));

        // The right half starts at 960 and is 960 wide, so its centre is 960 + 480 = 1440.
        Assert.Equal(1440f, centre.X, 1);
        Assert.Equal(new Rect(960, 0, 960, 1080), camera.PixelRect);
    }
}

/*
 * Renders a sky shader that paints view directions as colours, once with a plain projection and
 * once with the near plane laid on a water surface, and checks that both pictures agree. The test
 * method installs the sky material, hands over to LooksAlongTheSameRays and puts the old sky back.
 * The first picture is also checked against the camera's forward vector, so two blank pictures
 * would not pass.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Platform.Tests.Gl;

public sealed class GlSkyTests : GlPixelFixture
{
    // The sky paints each pixel with the direction it looks along, mapped from −1..1 to 0..1.
    const string DirectionSky = """
        @shader Test/DirectionSky
        @queue Background
        """ + "\n" + BuiltinShaders.FarPlaneSkyPass + "\n" + """

        @fragment
        in vec3 v_Direction;
        out vec4 out_Color;
        void main() { out_Color = vec4(normalize(v_Direction) * 0.5 + 0.5, 1.0); }
        """;

    [GlFact]
    public void The_sky_looks_along_the_same_rays_when_the_near_plane_is_laid_on_a_water_surface()
    {
        // The skybox is a static setting, so without the restore in the finally block this sky
        // would carry over into whatever renders next.
        var previous = RenderSettings.Skybox;
        RenderSettings.Skybox = new Material(ShaderSource.Parse(DirectionSky));
        try
        {
            LooksAlongTheSameRays();
        }
        finally
        {
            RenderSettings.Skybox = previous;
        }
    }

    void LooksAlongTheSameRays()
    {
        var target = Target();
        var camera = MakeCamera(new Vector3(0, 3, 0), target);
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.Transform.EulerAngles = new Vector3(-12, 30, 0);
        Graphics.RenderFrame();
        var plain = Read(target);
        var f = camera.Transform.Forward * 0.5f + new Vector3(0.5f);
        AssertColor(new Color(f.X, f.Y, f.Z), plain.GetPixel(Size / 2, Size / 2));

        // A mirror camera's near plane on the water at y = 0.5, in view space: only the depth row changes.
        var toView = camera.WorldToCameraMatrix;
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, toView));
        var point = Vector3.Transform(new Vector3(0, 0.5f, 0), toView);
        // The plane's fourth component is minus the dot product of normal and point, which makes
        // the plane equation zero for points on the water.
        camera.ProjectionMatrix = ObliqueProjection.For(camera.ProjectionMatrix, new Vector4(normal, -Vector3.Dot(normal, point)));
        Graphics.RenderFrame();
        var oblique = Read(target);

        for (var y = 0; y < Size; y += 7)
            for (var x = 0; x < Size; x += 7)
                AssertColor(plain.GetPixel(x, y), oblique.GetPixel(x, y), 2);
    }
}

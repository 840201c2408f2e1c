using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Platform.Tests.Gl;

public sealed class GlLightingTests : GlPixelFixture
{
    [GlFact]
    public void The_sun_casts_a_shadow_of_a_box_onto_the_floor_below()
    {
        var target = Target();
        MakeCameraLookingDown(target);
        MakeBoxOverFloorInLowSun();

        Graphics.RenderFrame();

        // Seen from above, +z is up the picture at 8 pixels a metre; the shadow falls 3 / tan 60° ≈ 1.7 m towards +z.
        var pixels = Read(target);
        var lit = pixels.GetPixel(32, 16);
        var shadowed = pixels.GetPixel(32, 46);
        AssertColor(new Color32(51, 51, 51), shadowed, 4);
        AssertColor(new Color32(184, 184, 184), lit, 4);
    }

    [GlFact]
    public void Cameras_in_one_frame_share_the_shadow_map_fitted_to_the_main_camera()
    {
        var mainTarget = Target();
        MakeCameraLookingDown(mainTarget).SceneObject.Tag = Camera.MainCameraTag;
        var sideTarget = Target();
        MakeCameraLookingDown(sideTarget).Depth = -1;
        var sun = MakeBoxOverFloorInLowSun();

        Graphics.RenderFrame();

        // One caster pass (floor and box) and each camera's two draws: the side camera's map served the main one.
        Assert.Equal(2 + 2 * 2, Device.DrawCalls);
        foreach (var target in new[] { mainTarget, sideTarget })
        {
            var pixels = Read(target);
            AssertColor(new Color32(51, 51, 51), pixels.GetPixel(32, 46), 4);
            AssertColor(new Color32(184, 184, 184), pixels.GetPixel(32, 16), 4);
        }

        // Turning the sun round draws the map again, so the shadow follows within the frame it moved in.
        sun.Transform.LocalEulerAngles = new Vector3(60, 180, 0);
        Graphics.RenderFrame();
        var turned = Read(mainTarget);
        AssertColor(new Color32(51, 51, 51), turned.GetPixel(32, 18), 4);
        AssertColor(new Color32(184, 184, 184), turned.GetPixel(32, 46), 4);
    }

    [GlFact]
    public void A_point_light_brightens_what_is_near_it_and_fog_veils_what_is_far()
    {
        var target = Target();
        MakeCamera(new Vector3(0, 0, -3), target);
        var lamp = new SceneObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Range = 4;
        lamp.Color = new Color(1, 0, 0);
        lamp.Transform.Position = new Vector3(0, 0, -1.5f);
        var material = new Material(BuiltinShaders.Lit) { Color = Color.White };
        MakeRenderer(BuiltinMeshes.Cube, Vector3.Zero, material);

        Graphics.RenderFrame();
        var near = Read(target).GetPixel(32, 32);
        Assert.True(near.R > near.G + 40, $"The lamp should redden the face, read {near}.");

        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = new Color(0, 0, 1);
        RenderSettings.FogStartDistance = 0;
        RenderSettings.FogEndDistance = 2.5f;
        try
        {
            Graphics.RenderFrame();
            var fogged = Read(target).GetPixel(32, 32);
            Assert.True(fogged.B > 150 && fogged.R < near.R, $"Fog should turn the far face blue, read {fogged}.");
        }
        finally
        {
            RenderSettings.Fog = false;
        }
    }

    /// <summary>Seen from 10 m above, +z up the picture at 8 pixels a metre.</summary>
    static Camera MakeCameraLookingDown(RenderTexture target)
    {
        var camera = MakeFlatCamera(new Vector3(0, 10, 0), target);
        camera.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        return camera;
    }

    /// <summary>A white box 3 m above a white floor, under a hard-shadowed sun 60° high that shines towards +z.</summary>
    [GlTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_faceted_model_is_lit_at_its_corners_as_its_pixels_would_light_it(bool lampNearby)
    {
        // A turned, unevenly scaled octahedron, whose slanted faces the scale turns: its own face normals take the
        // faceted variant, the same shape with smoothed normals the per-pixel slope of its faces; both must show the
        // same picture, also where a lamp's light falls off across a face.
        var target = Target();
        MakeCamera(new Vector3(2, 2.5f, -3), target).Transform.LookAt(Vector3.Zero);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(35, -60, 0);
        sun.Intensity = 0.8f;
        if (lampNearby)
        {
            var lamp = new SceneObject("Lamp").AddComponent<Light>();
            lamp.Type = LightType.Point;
            lamp.Range = 3;
            lamp.Color = new Color(0.2f, 0.6f, 1);
            lamp.Transform.Position = new Vector3(1.2f, 1, -1.4f);
        }
        var material = new Material(BuiltinShaders.Lit) { Color = new Color(0.9f, 0.7f, 0.5f) };
        material.EnableKeyword("_FLAT");
        var faceted = Octahedron();
        var smooth = Octahedron();
        smooth.Normals = [.. smooth.Vertices.Select(Vector3.Normalize)];
        var box = MakeRenderer(faceted, Vector3.Zero, material);
        box.Transform.LocalEulerAngles = new Vector3(10, 25, -15);
        box.Transform.LocalScale = new Vector3(1.6f, 0.7f, 1.1f);

        Graphics.RenderFrame();
        var atCorners = Read(target);
        var programs = Device.ProgramCount;
        box.SceneObject.GetComponent<MeshFilter>()!.SharedMesh = smooth;
        Graphics.RenderFrame();
        var atPixels = Read(target);

        Assert.Equal(programs + 1, Device.ProgramCount);
        var shades = new HashSet<Color32>();
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                AssertColor(atPixels.GetPixel(x, y), atCorners.GetPixel(x, y), 1);
                shades.Add(atCorners.GetPixel(x, y));
            }
        // The background and the faces in sight, each lit its own way.
        Assert.True(shades.Count >= 4, $"{shades.Count} shades");
    }

    /// <summary>Eight faces of three corners each, every corner carrying its face's normal.</summary>
    static Mesh Octahedron()
    {
        Vector3[] tips = [Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ];
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (var i = 0; i < 4; i++)
            foreach (var pole in (ReadOnlySpan<Vector3>)[Vector3.UnitY, -Vector3.UnitY])
            {
                var (a, b) = pole.Y > 0 ? (tips[i], tips[(i + 1) % 4]) : (tips[(i + 1) % 4], tips[i]);
                var n = Vector3.Normalize(Vector3.Cross(b - pole, a - pole));
                positions.AddRange([pole, a, b]);
                normals.AddRange([n, n, n]);
            }
        var mesh = new Mesh { Name = "Octahedron", Vertices = [.. positions], Normals = [.. normals] };
        mesh.SetTriangles([.. Enumerable.Range(0, positions.Count)], 0);
        return mesh;
    }

    static Light MakeBoxOverFloorInLowSun()
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(60, 0, 0);
        sun.Shadows = LightShadows.Hard;
        sun.ShadowStrength = 1;
        sun.Intensity = 0.6f;
        var white = new Material(BuiltinShaders.Lit) { Color = Color.White };
        var floor = MakeRenderer(BuiltinMeshes.Quad, Vector3.Zero, white);
        floor.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        floor.Transform.LocalScale = new Vector3(10, 10, 1);
        MakeRenderer(BuiltinMeshes.Cube, new Vector3(0, 3, 0), white);
        return sun;
    }
}

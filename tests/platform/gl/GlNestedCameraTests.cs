using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Platform.Tests.Gl;

/// <summary>A camera rendered inside another's frame, drawing the window as a shown one does.</summary>
public sealed class GlNestedCameraTests() : GlPixelFixture(drawsOnScreen: true)
{
    // Shows the picture handed to it as "_Picture".
    const string PictureShader = """
        @shader Test/Picture
        @property _Picture texture white
        @pass Forward
        @vertex
        out vec2 v_Uv;
        void main() { v_Uv = in_Uv0; gl_Position = glx_WorldToClip(glx_WorldPosition()); }
        @fragment
        uniform sampler2D _Picture;
        in vec2 v_Uv;
        out vec4 out_Color;
        void main() { out_Color = vec4(texture(_Picture, v_Uv).rgb * 0.5, 1.0); }
        """;

    /// <summary>Renders a camera of its own into a texture whenever a camera is about to draw its object, and shows that.</summary>
    sealed class PictureScreen : Behaviour
    {
        static int depth;
        public Camera? Eye;
        public Material? Material;

        protected override void OnWillRenderObject()
        {
            if (depth > 0 || Eye == null || Material == null) return;
            Eye.WorldToCameraMatrix = Camera.Current!.WorldToCameraMatrix;
            depth++;
            try
            {
                Eye.Render();
            }
            finally
            {
                depth--;
            }
            Material.SetTexture("_Picture", Eye.TargetTexture);
        }
    }

    static Material FlatGrey()
    {
        var material = new Material(BuiltinShaders.Lit) { Color = new Color(0.5f, 0.5f, 0.5f) };
        material.EnableKeyword("_FLAT");
        return material;
    }

    [GlTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flat_floor_drawn_after_a_picture_rendered_inside_the_frame_stays_lit(bool orthographic)
    {
        var camera = MakeCamera(new Vector3(0, 4, -4), null);
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 3;
        camera.Transform.LookAt(Vector3.Zero);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        sun.Intensity = 0.6f;
        // The floor's material is made first, so the floor is the first thing each camera draws.
        var floor = MakeRenderer(BuiltinMeshes.Cube, new Vector3(0, -0.05f, 0), FlatGrey());
        floor.Transform.LocalScale = new Vector3(20, 0.1f, 20);

        Graphics.RenderFrame();
        // Grey × (0.2 ambient + 0.6 sun from straight above).
        AssertColor(new Color32(102, 102, 102), Read(null).GetPixel(Size / 2, 4), 3);

        // A screen that samples a picture rendered while the window's camera culls, and a post drawn after it.
        var eye = MakeCamera(Vector3.Zero, new RenderTexture(32, 32, 24) { Name = "Picture" });
        eye.Orthographic = orthographic;
        eye.OrthographicSize = 3;
        eye.Enabled = false;
        var screenMaterial = new Material(ShaderSource.Parse(PictureShader, "Picture"));
        var screen = MakeRenderer(BuiltinMeshes.Cube, new Vector3(0, 1, 1), screenMaterial);
        var hook = screen.SceneObject.AddComponent<PictureScreen>();
        hook.Eye = eye;
        hook.Material = screenMaterial;
        MakeRenderer(BuiltinMeshes.Cube, new Vector3(1.5f, 0.5f, 1), FlatGrey());

        Graphics.RenderFrame();
        Graphics.RenderFrame();
        AssertColor(new Color32(102, 102, 102), Read(null).GetPixel(Size / 2, 4), 3);
    }
}

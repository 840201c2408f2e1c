/*
 * Measures the cost of CPU-posed figures through Device.MeshBytesUploaded and Device.DrawCalls.
 * One test hides a figure in each of three ways, moves its bone meanwhile, and checks that the
 * cost is zero until it is shown in its new pose. The other renders a two-part figure repeatedly
 * and expects an upload only when the bone turns. MeshBytesUploaded keeps adding up, so the tests
 * compare it with an earlier reading, while DrawCalls is read as the figure for the last frame.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Platform.Tests.Gl;

/// <summary>
/// Figures posed on the CPU cost their pose, their upload and their draw only while a camera sees them, and a still
/// figure sends the GPU nothing again.
/// </summary>
public sealed class UnseenFigureTests : GlPixelFixture
{
    const int HiddenLayer = 3;
    /// <summary>
    /// Four corners, 12 bytes for three floats, and two such vectors per corner, position and
    /// normal: 96 bytes for one new pose.
    /// </summary>
    const int PositionsAndNormalsOfAQuad = 4 * 12 * 2;

    /// <summary>
    /// These strings are the cases of Hide. The last one is handled by its default branch, so a new
    /// or misspelled name would also move the figure out of view instead of failing.
    /// </summary>
    public static TheoryData<string> Hidings => ["put away", "on a layer the camera leaves out", "outside the camera's view"];

    [GlTheory]
    [MemberData(nameof(Hidings))]
    public void An_unseen_figure_is_neither_posed_sent_nor_drawn_and_shows_its_new_pose_the_frame_it_is_seen(string hiding)
    {
        var target = Target();
        var camera = MakeFlatCamera(new Vector3(0, 0, -10), target);
        var (skin, bone) = SkinnedQuad();
        // The first frame sends the mesh and its first pose, so that the later counts hold only
        // what a new pose costs.
        Graphics.RenderFrame();

        Hide(hiding, skin, camera, hidden: true);
        // Moving the bone while the figure is hidden leaves a new pose waiting; without it, zero
        // bytes could simply mean that nothing had changed.
        bone.LocalPosition = new Vector3(2, 0, 0);
        var sent = Device.MeshBytesUploaded;
        Graphics.RenderFrame();
        Assert.Equal(0, Device.MeshBytesUploaded - sent);
        Assert.Equal(0, Device.DrawCalls);

        // Seen again: drawn where the bone now is (8 pixels a metre), not where it was when last drawn.
        Hide(hiding, skin, camera, hidden: false);
        sent = Device.MeshBytesUploaded;
        Graphics.RenderFrame();
        Assert.Equal(PositionsAndNormalsOfAQuad, Device.MeshBytesUploaded - sent);
        var pixels = Read(target);
        // The bone moved 2 metres, which is 16 pixels, so the quad has left the centre at x = 32
        // and now lies around x = 48.
        AssertColor(new Color32(0, 0, 0), pixels.GetPixel(32, 32));
        AssertColor(new Color32(255, 255, 255), pixels.GetPixel(48, 32));
    }

    [GlTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_still_figure_sends_nothing_again_whether_its_parts_are_drawn_apart_or_as_one(bool joined)
    {
        var target = Target();
        MakeCamera(new Vector3(0, 0, -4), target);
        var figure = new SceneObject("Figure").Transform;
        var bone = new SceneObject("Bone").Transform;
        bone.SetParent(figure);
        for (var i = 0; i < 2; i++)
        {
            var part = new SceneObject("Part " + i);
            part.Transform.SetParent(figure);
            part.Transform.LocalPosition = new Vector3(i - 0.5f, 0, 0);
            var skin = part.AddComponent<SkinnedMeshRenderer>();
            // The built-in cube is shared, so weights and bind poses are set on a clone and not on
            // the mesh other code draws.
            var mesh = (Mesh)((ICloneableAsset)BuiltinMeshes.Cube).CloneAsset();
            mesh.BoneWeights = Array.ConvertAll(mesh.Vertices, _ => BoneWeight.Single(0));
            mesh.BindPoses = [Matrix4x4.Identity];
            skin.SharedMesh = mesh;
            skin.Bones = [bone];
            skin.LocalBounds = new Bounds(Vector3.Zero, new Vector3(4));
            skin.SharedMaterial = new Material(BuiltinShaders.Lit) { Name = "Part " + i };
        }
        bone.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.3f, 0);
        // A static switch, put back to true in the finally block so that later tests see the usual
        // setting.
        Graphics.JoinsPosedParts = joined;
        try
        {
            Graphics.RenderFrame();
            var draws = Device.DrawCalls;
            Assert.Equal(joined ? 1 : 2, draws);

            var sent = Device.MeshBytesUploaded;
            Graphics.RenderFrame();
            Graphics.RenderFrame();
            // One reading covers two frames, so a pose sent again in either of them would show.
            Assert.Equal(0, Device.MeshBytesUploaded - sent);
            Assert.Equal(draws, Device.DrawCalls);

            bone.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.4f, 0.2f, 0.1f);
            Graphics.RenderFrame();
            // The reading in sent is still valid here because the still frames added nothing. The
            // turn costs both parts a full set of positions and normals, 24 bytes a vertex,
            // whether they are joined or not.
            Assert.Equal(2 * BuiltinMeshes.Cube.VertexCount * 12 * 2, Device.MeshBytesUploaded - sent);
        }
        finally
        {
            Graphics.JoinsPosedParts = true;
        }
    }

    static void Hide(string hiding, SkinnedMeshRenderer skin, Camera camera, bool hidden)
    {
        switch (hiding)
        {
            case "put away":
                skin.SceneObject.SetActive(!hidden);
                break;
            case "on a layer the camera leaves out":
                // The mask has every bit set except bit 3 and stays that way after the figure is
                // shown again; only the figure's own layer changes.
                camera.CullingMask = ~(1 << HiddenLayer);
                skin.SceneObject.Layer = hidden ? HiddenLayer : 0;
                break;
            default:
                skin.Transform.Position = hidden ? new Vector3(100, 0, 0) : Vector3.Zero;
                break;
        }
    }

    /// <summary>A white quad whose four corners all follow one bone, under a body at the origin.</summary>
    static (SkinnedMeshRenderer Skin, Transform Bone) SkinnedQuad()
    {
        var mesh = CopyOfQuad();
        mesh.BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(0)];
        // An identity bind pose together with a bone at the origin leaves the quad unmoved at
        // first, so moving the bone by 2 moves the quad by exactly 2.
        mesh.BindPoses = [Matrix4x4.Identity];
        var body = new SceneObject("Body");
        var bone = new SceneObject("Bone");
        bone.Transform.SetParent(body.Transform);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        skin.Bones = [bone.Transform];
        skin.LocalBounds = new Bounds(Vector3.Zero, new Vector3(4));
        skin.SharedMaterial = new Material(BuiltinShaders.UnlitColor) { Color = Color.White };
        return (skin, bone.Transform);
    }
}

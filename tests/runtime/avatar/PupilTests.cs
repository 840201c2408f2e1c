/*
 * Tests that AvatarParts finds the face and both eyes under a head, and that ShowPupil changes the
 * two eyes together. Error messages are collected from the log, because a pupil without a picture
 * is reported there rather than thrown.
 */
using Glimvex.Avatar;

namespace Glimvex.Runtime.Tests.Avatar;

[Collection(FoundationStatics.Name)]
public sealed class PupilTests : IDisposable
{
    readonly TestWorld world = new();
    readonly List<string> errors = [];

    public PupilTests()
    {
        // Printing is switched on before listening, so that errors written through LogManager can
        // reach the handler.
        Glimvex.Logging.LogManager.SetPrintLog(true);
        Log.MessageReceived += OnLog;
    }

    void OnLog(string message, string stack, LogType type)
    {
        if (type == LogType.Error) errors.Add(message);
    }

    public void Dispose()
    {
        // The log event is static: a handler left attached would keep this instance alive and go
        // on collecting errors from later tests.
        Log.MessageReceived -= OnLog;
        world.Dispose();
    }

    static SkinnedMeshRenderer Eye(string name, SceneObject head, Texture2D pupil)
    {
        var eye = new SceneObject(name);
        eye.Transform.SetParent(head.Transform, false);
        var renderer = eye.AddComponent<SkinnedMeshRenderer>();
        // Each eye has its own material, so changing one cannot pass for changing both, even
        // though they start with the same texture.
        var material = new Material(BuiltinShaders.Lit);
        material.SetTexture("_MainTex", pupil);
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void Both_eyes_take_a_pupil_and_a_pupil_without_a_picture_keeps_the_one_shown_and_is_logged()
    {
        var head = new SceneObject("base_head");
        var face = new SceneObject("Girl_head");
        face.Transform.SetParent(head.Transform, false);
        face.AddComponent<SkinnedMeshRenderer>();
        var standard = new Texture2D(4, 4) { Name = "default" };
        Eye("Girl_eyeL", head, standard);
        Eye("Girl_eyeR", head, standard);

        var (found, left, right) = AvatarParts.FindHeadMeshes(head);
        Assert.Equal(("Girl_head", "Girl_eyeL", "Girl_eyeR"), (found!.SceneObject.Name, left!.SceneObject.Name, right!.SceneObject.Name));

        var green = new Texture2D(4, 4) { Name = "green" };
        AvatarParts.ShowPupil(green, 30045, left, right);
        Assert.Equal(["green", "green"], new[] { left.Material!.GetTexture("_MainTex")!.Name, right.Material!.GetTexture("_MainTex")!.Name });
        Assert.Empty(errors);

        // With a null texture the green pupil must stay, and the id 39999 must appear in the error
        // so that the faulty item can be traced.
        AvatarParts.ShowPupil(null, 39999, left, right);
        Assert.Equal(["green", "green"], new[] { left.Material!.GetTexture("_MainTex")!.Name, right.Material!.GetTexture("_MainTex")!.Name });
        Assert.Contains(errors, e => e.Contains("39999", StringComparison.Ordinal));
    }
}

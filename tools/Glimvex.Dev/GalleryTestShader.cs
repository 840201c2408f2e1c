using Glimvex.Engine;
using Glimvex.Fx.TestScenes;

namespace Glimvex.Dev;

/// <summary>
/// The character and shader test scene with its row dressed: as it opens, then at the lowest shader level of detail
/// with the x-ray cover up and the second animation, and with the row turned by the spin control.
/// </summary>
internal static class GalleryTestShader
{
    const string Bundle = "testscenes";
    // Ten avatars build over a few frames each; this leaves every one of them standing.
    const int BuildFrames = 90;
    const int SettleFrames = 10;
    const int SpinFrames = 40;

    public static int Run(SampleSession session, string folder)
    {
        GalleryAvatars.Prepare();
        var bundle = AssetBundle.GetLoaded(Bundle);
        if (bundle != null) Bundles.AssetBundleManager.Instance.AddAssetBundle(bundle.Name, bundle, 0);
        var written = 0;
        SceneManager.LoadScene(TestShader.SceneName);
        for (var i = 0; i < BuildFrames; i++) session.Frame();
        var scene = SceneObject.FindObjectOfType<TestShader>();
        if (scene == null)
        {
            Console.Error.WriteLine("gallery: the test scene has no TestShader component");
            return 0;
        }
        written += session.SaveShot(folder, "testshader");

        scene.OnClickShaderLod();
        scene.OnClickShaderLod();
        scene.OnClickXRay();
        scene.OnClickAnimation();
        for (var i = 0; i < SettleFrames; i++) session.Frame();
        written += session.SaveShot(folder, "testshader-lod200-xray");

        scene.OnClickXRay();
        scene.OnRotateDown();
        for (var i = 0; i < SpinFrames; i++) session.Frame();
        scene.OnRotateUp();
        written += session.SaveShot(folder, "testshader-spin");
        Shader.GlobalMaximumLod = Shader.NoLodLimit;
        return written;
    }
}

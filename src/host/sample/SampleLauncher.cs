using Glimvex.Engine;

namespace Glimvex.Host.Sample;

/// <summary>
/// Opens the baked sample and brings it to life: the deck scene from its bundle, then the behaviours that walk the
/// passenger, follow it with the camera, and show its portrait in the panel.
/// </summary>
public static class SampleLauncher
{
    const string SceneName = "SampleDeck";
    const string PlayerName = "Passenger";
    const string PortraitCameraName = "PortraitCamera";
    const string PortraitPictureName = "Portrait";
    const int PortraitPixels = 512;
    static readonly string[] Bundles = ["kit", "sample"];

    /// <summary>Loads the bundles from <paramref name="contentFolder"/>; false, with a line logged, when one is missing or damaged.</summary>
    public static bool Start(string contentFolder)
    {
        foreach (var name in Bundles)
        {
            var path = Path.Combine(contentFolder, name + ".bundle");
            if (AssetBundle.LoadFromFile(path) == null)
            {
                Log.Error($"The sample needs '{path}'; bake it with ./run or glimvex-bake.");
                return false;
            }
        }
        SceneManager.SceneLoaded += OnSceneLoaded;
        SceneManager.LoadScene(SceneName);
        return true;
    }

    static void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (scene.Name != SceneName) return;
        var player = SceneObject.Find(PlayerName);
        if (player == null)
        {
            Log.Error($"The sample scene has no '{PlayerName}'.");
            return;
        }
        player.AddComponent<SampleWalker>();
        var camera = Camera.Main;
        if (camera != null) camera.SceneObject.AddComponent<SampleFollowCamera>().Target = player.Transform;

        var portraitCamera = SceneObject.Find(PortraitCameraName)?.GetComponent<Camera>();
        var picture = SceneObject.Find(PortraitPictureName)?.GetComponent<RawImage>();
        if (portraitCamera == null || picture == null) return;
        var target = new RenderTexture(PortraitPixels, PortraitPixels, 24) { Name = "PortraitTarget" };
        portraitCamera.TargetTexture = target;
        portraitCamera.SceneObject.AddComponent<SamplePortrait>().Target = player.Transform;
        picture.Texture = target;
    }
}

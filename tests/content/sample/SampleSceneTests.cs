/*
 * Bakes all recipes into a temporary folder, opens the sample scene and checks its passenger and
 * its screen. SourceRoot() finds the assets by climbing from the test's folder. The kit is loaded
 * ahead of the sample, and three frames run before anything is measured, since sizes and drawing
 * depths come from the layout.
 */
using System.Numerics;
using Glimvex.Content.Bake;
using Glimvex.Content.Sample;
using Glimvex.Engine;

namespace Glimvex.Content.Tests.Sample;

public sealed class SampleSceneTests : IDisposable
{
    /// <summary>
    /// A new name for each instance keeps runs side by side out of each other's files.
    /// </summary>
    readonly string output = Path.Combine(Path.GetTempPath(), $"sample-{Guid.NewGuid():N}");

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        Directory.Delete(output, recursive: true);
    }

    static string SourceRoot()
    {
        // GetDirectoryName gives null above the root, which ends the climb and leads to the
        // exception below.
        for (var dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            var candidate = Path.Combine(dir, "src", "content", "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("The content folder was not found above the test's folder.");
    }

    [Fact]
    public void The_baked_deck_loads_with_its_passenger_and_a_laid_out_screen()
    {
        new Baker(SourceRoot(), output).Run(Baker.AllRecipes());
        var clock = new ManualClock();
        var world = new World(clock).Install();
        AssetBundle.LoadFromFile(Path.Combine(output, "kit.bundle"));
        AssetBundle.LoadFromFile(Path.Combine(output, "sample.bundle"));
        SceneManager.LoadScene(SampleRecipe.SceneName);
        for (var i = 0; i < 3; i++)
        {
            clock.Advance(1 / 60.0);
            world.Step();
        }

        var passenger = SceneObject.Find(SampleRecipe.Player)!;
        Assert.NotNull(passenger.GetComponent<Animator>());
        Assert.NotNull(passenger.GetComponent<CharacterController>());
        // The array holds three indices for each triangle, so a length of 1500 means 500
        // triangles.
        Assert.InRange(passenger.GetComponentInChildren<SkinnedMeshRenderer>()!.SharedMesh!.Triangles.Length / 3, 300, 900);

        var button = SceneObject.Find("btnSail")!;
        var rect = ((RectTransform)button.Transform).Rect;
        Assert.True(rect.Width > 200 && rect.Height > 60, $"the primary button is {rect}");
        var corners = new Vector3[4];
        ((RectTransform)button.Transform).GetWorldCorners(corners);
        // Corner 0 is at the button's left edge, so the range puts the whole start of the button
        // right of the middle of a screen 1920 wide.
        Assert.InRange(corners[0].X, 1000, 1920);
        var screen = SceneObject.Find(SampleRecipe.Screen)!;
        Assert.Equal(["PortraitPanel", "WelcomePanel", "hint"], screen.Transform.Children.Select(c => c.Name));
        // A graphic that was not drawn has a negative depth. The caret and empty texts have
        // nothing to draw, so they are let off.
        foreach (var g in SceneObject.Find("WelcomePanel")!.GetComponentsInChildren<Graphic>())
            Assert.True(g.Depth >= 0 || g is InputCaret || g is Text { Content.Length: 0 }, $"{g.SceneObject.Name} ({g.GetType().Name}) is not drawn; rect {((RectTransform)g.Transform).Rect}, colour {g.Color}");
    }
}

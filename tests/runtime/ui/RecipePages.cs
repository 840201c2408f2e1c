using Glimvex.Content.Ui;
using Glimvex.Runtime.Tests.Match.Tasks;

namespace Glimvex.Runtime.Tests.Ui;

/// <summary>
/// Pages laid out exactly as the bake lays them out, on the shared kit: a test serves the real layout where the page
/// looks for it, so that the page finds the nodes the game's page has and no hand-made stand-in hides a missing one.
/// </summary>
public static class RecipePages
{
    static readonly Dictionary<Type, IPageRecipe> Recipes = [];

    /// <summary>Serves the layout <typeparamref name="TRecipe"/> bakes at <paramref name="path"/> (a page's <c>uiPath</c>).</summary>
    public static void Serve<TRecipe>(string path) where TRecipe : IPageRecipe, new() => ServeAt<TRecipe>(path, path);

    /// <summary>
    /// Serves the layout <typeparamref name="TRecipe"/> bakes for <paramref name="path"/> at another path, a test's
    /// own, and gives it back, so that the test may take a node out without touching other tests' pages.
    /// </summary>
    public static SceneObject ServeAt<TRecipe>(string path, string at) where TRecipe : IPageRecipe, new()
    {
        var bake = MiniGameDriver.Bake();
        IPageRecipe recipe;
        lock (Recipes)
        {
            // One recipe of each kind, so that its pictures are read once for all the tests.
            if (!Recipes.TryGetValue(typeof(TRecipe), out recipe!)) Recipes[typeof(TRecipe)] = recipe = new TRecipe();
        }
        var layout = recipe.BuildPage(bake, path) ?? throw new ArgumentException($"{typeof(TRecipe).Name} builds no page at {path}.");
        layout.SetActive(false);
        EngineObject.DontDestroyOnLoad(layout);
        Engine.Resources.Register(at + TTUIPage.TemplateExtension, layout);
        return layout;
    }
}

namespace Glimvex.Content.Ui;

/// <summary>A recipe whose page layouts can be built one at a time, exactly as its bake builds them, for the pages' tests.</summary>
public interface IPageRecipe
{
    /// <summary>The layout of the page that loads it from <paramref name="path"/>; none for a page of another recipe.</summary>
    SceneObject? BuildPage(BakeContext context, string path);
}

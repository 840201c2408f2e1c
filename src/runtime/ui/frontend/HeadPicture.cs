namespace Glimvex.UI.Frontend;

/// <summary>
/// A passenger's head picture over the layout's placeholder face: the layout tints the empty head and draws a face
/// icon on it, so once a real picture is set it shows in its own colours and the placeholder goes.
/// </summary>
public static class HeadPicture
{
    /// <summary>The placeholder face that the layout draws inside an empty head picture.</summary>
    public const string PlaceholderName = "face";

    public static void Show(Image head, Sprite picture)
    {
        head.Sprite = picture;
        head.Color = Color.White;
        var placeholder = head.Transform.Find(PlaceholderName);
        if (placeholder != null) placeholder.SceneObject.SetActive(false);
    }
}

namespace Glimvex.UI.Widgets.Small;

/// <summary>Sizes the image on its object to its sprite once, at its first frame.</summary>
public sealed class ImageSetNativeSize : Behaviour
{
    protected override void OnStart()
    {
        var image = SceneObject.GetComponent<Image>();
        if (image != null) image.SetNativeSize();
    }
}

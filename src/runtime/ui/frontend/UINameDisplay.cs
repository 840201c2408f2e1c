/*
 * Looks for a Text on its own object, then up the ancestors to the nearest one, once at creation;
 * each update then turns that text to the camera's horizontal heading.
 */
namespace Glimvex.UI.Frontend;

/// <summary>Keeps a name over a 3D figure upright and facing the way the camera looks.</summary>
public sealed class UINameDisplay : Behaviour
{
    public Text? textName;

    protected override void OnCreate()
    {
        textName = SceneObject.GetComponent<Text>();
        var parent = Transform.Parent;
        while (textName == null && parent != null)
        {
            textName = parent.SceneObject.GetComponent<Text>();
            parent = parent.Parent;
        }
    }

    protected override void OnUpdate()
    {
        var camera = Camera.Main;
        if (camera == null || textName == null) return;
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        // A camera looking straight up or down leaves almost no horizontal direction to normalize,
        // so the last rotation stays.
        if (flat.LengthSquared() < 1e-8f) return;
        textName.Transform.Rotation = Rotation3.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }
}

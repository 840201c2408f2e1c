namespace Glimvex.Engine;

/// <summary>A mesh modifier that marks its graphic dirty when it is switched on or off or changed.</summary>
public abstract class BaseMeshEffect : Behaviour, IMeshModifier
{
    protected Graphic? Graphic => IsAttached ? SceneObject.GetComponent<Graphic>() : null;

    public abstract void ModifyMesh(VertexHelper vh);

    protected void Refresh()
    {
        var g = Graphic;
        if (g != null) g.SetVerticesDirty();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();
}

/*
 * Switches an outline and a blend colour on one renderer by writing shader values into a property
 * block. OnCreate makes the block once and it is kept, so colour, outline and blend settings add
 * up instead of replacing one another. The public setters go through Apply, which changes the
 * block and hands it to the renderer again.
 */
namespace Glimvex.Avatar.Face;

/// <summary>Highlights one renderer with an outline and a blend colour through its materials' properties, no full-screen effect.</summary>
public sealed class NoPostProcessOutline : Behaviour
{
    public const float OutlineWidth = 0.02f;
    public const float BlendColorWeight = 0.5f;
    static readonly int OutlineColorId = Shader.PropertyToID("_OutlineColor");
    static readonly int OutlineId = Shader.PropertyToID("_Outline");
    static readonly int OutlineWeightId = Shader.PropertyToID("_OutLineWeight");
    static readonly int BlendColorWeightId = Shader.PropertyToID("_BlendColorWeight");

    Renderer? _renderer;
    MaterialPropertyBlock? _materialProperty;

    protected override void OnCreate()
    {
        _renderer = SceneObject.GetComponent<Renderer>();
        _materialProperty = new MaterialPropertyBlock();
    }

    public void SetOutlineColor(Color color) => Apply(b => b.SetColor(OutlineColorId, color));

    public void ShowOutline() => Apply(b =>
    {
        b.SetFloat(OutlineId, OutlineWidth);
        b.SetFloat(OutlineWeightId, 1);
    });

    public void HideOutline() => Apply(b =>
    {
        b.SetFloat(OutlineId, 0);
        b.SetFloat(OutlineWeightId, 0);
    });

    public void ShowBlendColor() => Apply(b => b.SetFloat(BlendColorWeightId, BlendColorWeight));

    public void HideBlendColor() => Apply(b => b.SetFloat(BlendColorWeightId, 0));

    /// <summary>
    /// Does nothing before OnCreate or on an object without a Renderer, and such a call is not
    /// remembered for later.
    /// </summary>
    void Apply(Action<MaterialPropertyBlock> set)
    {
        if (_materialProperty == null || _renderer == null) return;
        set(_materialProperty);
        _renderer.SetPropertyBlock(_materialProperty);
    }
}

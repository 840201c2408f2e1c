using Glimvex.App;

namespace Glimvex.Studio.Effects;

/// <summary>Gives its mesh the domestic build's texture; the overseas build keeps the scene's own.</summary>
public sealed class AutoChangeMaterial : Behaviour
{
    public Texture? NewMaterialTexture;

    protected override void OnStart()
    {
        if (EnvironmentManager.Instance.GetIsBuildOverSea()) return;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null || renderer.Material == null) return;
        renderer.Material.MainTexture = NewMaterialTexture;
    }
}

namespace Glimvex.Core;

/// <summary>A shader with the materials that go with it and the object templates that use them.</summary>
public sealed class ShaderMaterialsSO : EngineObject
{
    public Shader? shader;
    public List<Material> materials = [];
    public List<SceneObject> prefabs = [];
}

namespace Glimvex.Fx;

/// <summary>Feeds the dissolve shaders their cut value every frame.</summary>
public sealed class UpdateCutPowerShader : Behaviour
{
    static readonly int CutPowerId = Shader.PropertyToID("_Cut_power");

    public Shader? shader;
    public float cutPower;

    protected override void OnUpdate() => Shader.SetGlobalFloat(CutPowerId, cutPower);
}

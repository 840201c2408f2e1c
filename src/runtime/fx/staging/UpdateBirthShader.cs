/*
 * The three values go to global shader properties, not to one material, so two enabled instances
 * would write the same slots and the one updated last would set what is drawn.
 */
namespace Glimvex.Fx;

/// <summary>Feeds the birth effect's shaders their rim values every frame.</summary>
public sealed class UpdateBirthShader : Behaviour
{
    static readonly int BiasId = Shader.PropertyToID("_Bias");
    static readonly int ScaleId = Shader.PropertyToID("_Scale");
    static readonly int PowerId = Shader.PropertyToID("_Power");

    public Shader? shader;
    public float bias;
    public float scale;
    public float power;

    protected override void OnUpdate()
    {
        Shader.SetGlobalFloat(BiasId, bias);
        Shader.SetGlobalFloat(ScaleId, scale);
        Shader.SetGlobalFloat(PowerId, power);
    }
}

namespace Glimvex.Platform.Gl;

/// <summary>The engine's own uniforms, set from the draw and the camera rather than looked up as properties.</summary>
internal enum GlBuiltin
{
    None,
    ObjectToWorld,
    WorldToObject,
    MatrixV,
    MatrixP,
    MatrixVP,
    MatrixInvVP,
    CameraPosition,
    Time,
    ScreenParams,
    AmbientColor,
    MainLightDir,
    MainLightColor,
    LightCount,
    LightPos,
    LightColor,
    LightSpot,
    ShadowMatrix,
    ShadowMap,
    ShadowParams,
    FogColor,
    FogParams,
}

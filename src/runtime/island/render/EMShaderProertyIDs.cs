/*
 * Turns shader property names into integer ids in static field initialisers, so that rendering
 * code can pass a number instead of a string on each use. The initialisers run from top to bottom
 * before a field is first read, and the render target identifiers at the end are built from ids
 * above them. Apart from _TerrSize_ID, a field for a single id is the property's name with _ID
 * added, but it is the string that decides which shader value is meant. The class holds no shader
 * values; its one assignable identifier is state shared by all callers.
 */
namespace Glimvex.Island;

/// <summary>The shader property ids of the island renderer, converted once from the names its shaders declare.</summary>
public static class EMShaderProertyIDs
{
    /// <summary>
    /// The string has to repeat the shader's declaration letter for letter. The C# compiler does
    /// not compare it with any shader, so a misspelt name still builds and gives the id of some
    /// other property.
    /// </summary>
    public static readonly int _MainTex_ID = Shader.PropertyToID("_MainTex");
    public static readonly int _Color_ID = Shader.PropertyToID("_Color");
    public static readonly int _Light_ID = Shader.PropertyToID("_Light");
    public static readonly int _PostProcessFactors_ID = Shader.PropertyToID("_PostProcessFactors");
    public static readonly int _Time_ID = Shader.PropertyToID("_Time");
    public static readonly int _FrustumPlanes_ID = Shader.PropertyToID("_FrustumPlanes");
    public static readonly int _CameraPosition_ID = Shader.PropertyToID("_CameraPosition");
    public static readonly int _PlayerPosLst_ID = Shader.PropertyToID("_PlayerPosLst");
    public static readonly int _RolePos_ID = Shader.PropertyToID("_RolePos");
    public static readonly int _LightmapLerpFactor_ID = Shader.PropertyToID("_LightmapLerpFactor");
    public static readonly int _GlobalAmbientSpecStrength_ID = Shader.PropertyToID("_GlobalAmbientSpecStrength");
    public static readonly int _AmbientTexPre_ID = Shader.PropertyToID("_AmbientTexPre");
    public static readonly int _AmbientTexPreNear_ID = Shader.PropertyToID("_AmbientTexPreNear");
    public static readonly int _ReflectProbesDst_ID = Shader.PropertyToID("_ReflectProbesDst");
    /// <summary>
    /// The plain name and the Near name are two properties with separate ids, as with
    /// _AmbientTexPre above. Setting one leaves the other as it was.
    /// </summary>
    public static readonly int _ProbePosWorld_ID = Shader.PropertyToID("_ProbePosWorld");
    public static readonly int _ProbePosWorldNear_ID = Shader.PropertyToID("_ProbePosWorldNear");
    public static readonly int _FlowMap_ID = Shader.PropertyToID("_FlowMap");
    public static readonly int _IsDay_ID = Shader.PropertyToID("_IsDay");
    public static readonly int _LightIntensitys_ID = Shader.PropertyToID("_LightIntensitys");
    public static readonly int _ShadowColor_ID = Shader.PropertyToID("_ShadowColor");
    /// <summary>
    /// The name joins two quantities, yet it is one string and one id. Splitting it into two fields
    /// here would work only if the shader's declaration were split in the same way.
    /// </summary>
    public static readonly int _SunRadius_MoonRadius_ID = Shader.PropertyToID("_SunRadius_MoonRadius");
    public static readonly int _SunColor_ID = Shader.PropertyToID("_SunColor");
    public static readonly int _MoonColor_ID = Shader.PropertyToID("_MoonColor");
    public static readonly int _StarIntensity_StarSpeed_ID = Shader.PropertyToID("_StarIntensity_StarSpeed");
    public static readonly int _HorizonColorDay_ID = Shader.PropertyToID("_HorizonColorDay");
    public static readonly int _MidColor_ID = Shader.PropertyToID("_MidColor");
    public static readonly int _BottomColor_ID = Shader.PropertyToID("_BottomColor");
    public static readonly int _SunIntensity_MoonIntensity_ID = Shader.PropertyToID("_SunIntensity_MoonIntensity");
    public static readonly int _TopColor_ID = Shader.PropertyToID("_TopColor");
    public static readonly int _MidTopLine_ID = Shader.PropertyToID("_MidTopLine");
    /// <summary>
    /// This name begins with the whole of _StarIntensity_StarSpeed, but an id stands for the full
    /// string, so the two are different properties. A value set under the shorter name is not set
    /// under this one.
    /// </summary>
    public static readonly int _StarIntensity_StarSpeed_StarFull_ID = Shader.PropertyToID("_StarIntensity_StarSpeed_StarFull");
    public static readonly int _StarFullR0_R1_He_ID = Shader.PropertyToID("_StarFullR0_R1_He");
    public static readonly int _StarFullEdge_Noise_Light_ID = Shader.PropertyToID("_StarFullEdge_Noise_Light");
    public static readonly int _StarSpiralSpeed_Len_Height_ID = Shader.PropertyToID("_StarSpiralSpeed_Len_Height");
    public static readonly int _WaterDepth_ID = Shader.PropertyToID("_WaterDepth");
    public static readonly int _ShallowRange_ID = Shader.PropertyToID("_ShallowRange");
    /// <summary>
    /// The spelling is part of the agreement with the shader, here and in _FoeamColor. Correcting
    /// it on this side alone would give the id of a different name, and the value would no longer
    /// reach the property declared this way.
    /// </summary>
    public static readonly int _FoeamRange_ID = Shader.PropertyToID("_FoeamRange");
    public static readonly int _ShallowColor_ID = Shader.PropertyToID("_ShallowColor");
    public static readonly int _WaterColor_ID = Shader.PropertyToID("_WaterColor");
    public static readonly int _DeepWaterColor_ID = Shader.PropertyToID("_DeepWaterColor");
    public static readonly int _FoeamColor_ID = Shader.PropertyToID("_FoeamColor");
    public static readonly int _FogEnd_ID = Shader.PropertyToID("_FogEnd");
    public static readonly int _FogScatteringTerm_ID = Shader.PropertyToID("_FogScatteringTerm");
    public static readonly int _FogBottomColor_ID = Shader.PropertyToID("_FogBottomColor");
    public static readonly int _FogTopColor_ID = Shader.PropertyToID("_FogTopColor");
    public static readonly int _FogHeight_ID = Shader.PropertyToID("_FogHeight");
    public static readonly int _WindStrength_ID = Shader.PropertyToID("_WindStrength");
    public static readonly int _WindSpeed_WindMapSize_ID = Shader.PropertyToID("_WindSpeed_WindMapSize");
    public static readonly int _WindNoiseMap_ID = Shader.PropertyToID("_WindNoiseMap");
    public static readonly int _DetilMapWidth_DetilMapHeight_ID = Shader.PropertyToID("_DetilMapWidth_DetilMapHeight");
    /// <summary>
    /// The digit is only part of the name. Nothing makes the ids of similar names consecutive, so
    /// the id for _DetilsDensity1 must be read from its own field, not reached by adding 1 to this
    /// one.
    /// </summary>
    public static readonly int _DetilsDensity0_ID = Shader.PropertyToID("_DetilsDensity0");
    public static readonly int _DetilsDensity1_ID = Shader.PropertyToID("_DetilsDensity1");
    public static readonly int _DetilsPos0_ID = Shader.PropertyToID("_DetilsPos0");
    public static readonly int _DetilsPos1_ID = Shader.PropertyToID("_DetilsPos1");
    /// <summary>
    /// The suffix makes this a separate property from _DetilsPos0, and _DetilsPos without a digit,
    /// further down, is a third. Code that binds one of them has not bound the others.
    /// </summary>
    public static readonly int _DetilsPos0_constant_ID = Shader.PropertyToID("_DetilsPos0_constant");
    public static readonly int _DetilsPos1_constant_ID = Shader.PropertyToID("_DetilsPos1_constant");
    public static readonly int _DetilsMap_ID = Shader.PropertyToID("_DetilsMap");
    public static readonly int _DetilsMapOffset_ID = Shader.PropertyToID("_DetilsMapOffset");
    public static readonly int _TrailColor_ID = Shader.PropertyToID("_TrailColor");
    public static readonly int _TrailLightStrength_ID = Shader.PropertyToID("_TrailLightStrength");
    public static readonly int _DetilsPos_ID = Shader.PropertyToID("_DetilsPos");
    // The terrain size is declared as "_Terrain_Size" by the kernels.
    public static readonly int _TerrSize_ID = Shader.PropertyToID("_Terrain_Size");
    /// <summary>
    /// The string says Terr here, Terrain in the size above and again Terrain in
    /// _TerrainHeightMinMaxMip, so a search and replace that evens out the prefix would break some
    /// of these names.
    /// </summary>
    public static readonly int _TerrHeightMap_ID = Shader.PropertyToID("_TerrHeightMap");
    public static readonly int _TerrHeightScale_ID = Shader.PropertyToID("_TerrHeightScale");
    public static readonly int _DetailDispatchOffset_ID = Shader.PropertyToID("_DetailDispatchOffset");
    public static readonly int _PointLightColor_ID = Shader.PropertyToID("_PointLightColor");
    public static readonly int _PointLightPos_ID = Shader.PropertyToID("_PointLightPos");
    public static readonly int _LuminanceThreshold_ID = Shader.PropertyToID("_LuminanceThreshold");
    public static readonly int _BloomStrength_ID = Shader.PropertyToID("_BloomStrength");
    public static readonly int _BlurLightStrength_ID = Shader.PropertyToID("_BlurLightStrength");
    public static readonly int _Global_BloomThreshold_ID = Shader.PropertyToID("_Global_BloomThreshold");
    public static readonly int _Bloom_ID = Shader.PropertyToID("_Bloom");
    public static readonly int _BloomColor_ID = Shader.PropertyToID("_BloomColor");
    public static readonly int _BlurSize_ID = Shader.PropertyToID("_BlurSize");
    public static readonly int _DrunkEffectStrength_ID = Shader.PropertyToID("_DrunkEffectStrength");
    /// <summary>
    /// _BlurUIBackgroundTex_TargetID starts out wrapping this id. Once that identifier is
    /// reassigned this id stays the same, so the two may then refer to different textures.
    /// </summary>
    public static readonly int _BlurUIBackgroundTex_ID = Shader.PropertyToID("_BlurUIBackgroundTex");
    public static readonly int _BlurUIBackgroundTex_temp_ID = Shader.PropertyToID("_BlurUIBackgroundTex_temp");
    public static readonly int _LODFactor_ID = Shader.PropertyToID("_LODFactor");
    public static readonly int _DestRect_ID = Shader.PropertyToID("_DestRect");
    public static readonly int _UCompressTex_ID = Shader.PropertyToID("_UCompressTex");
    /// <summary>
    /// One letter separates this name from _UCompressTex above. Only this one is also offered as a
    /// render target identifier below.
    /// </summary>
    public static readonly int _CompressTex_ID = Shader.PropertyToID("_CompressTex");
    public static readonly int _FinalLightmap_ID = Shader.PropertyToID("_FinalLightmap");
    public static readonly int _ZTestMode_ID = Shader.PropertyToID("_ZTestMode");
    public static readonly int _DepthOffset_ID = Shader.PropertyToID("_DepthOffset");
    public static readonly int _WindFinalMap_ID = Shader.PropertyToID("_WindFinalMap");
    public static readonly int _TerrSplatmap0_ID = Shader.PropertyToID("_TerrSplatmap0");
    /// <summary>
    /// The capital M belongs to this name, while _FinalLightmap and the _PreLightmap names have a
    /// small one, so the spelling cannot be carried over from one to another.
    /// </summary>
    public static readonly int _LightMap0_ID = Shader.PropertyToID("_LightMap0");
    public static readonly int _TerrWorldNormalMap_ID = Shader.PropertyToID("_TerrWorldNormalMap");
    public static readonly int _GrassTrailTex_ID = Shader.PropertyToID("_GrassTrailTex");
    public static readonly int _PostProcessInput_ID = Shader.PropertyToID("_PostProcessInput");
    public static readonly int _BloomTemp0_ID = Shader.PropertyToID("_BloomTemp0");
    public static readonly int _BloomTemp1_ID = Shader.PropertyToID("_BloomTemp1");
    public static readonly int _TestLightmapIndex_ID = Shader.PropertyToID("_TestLightmapIndex");
    public static readonly int _TestLightmapST_ID = Shader.PropertyToID("_TestLightmapST");
    public static readonly int _ReflectRT_ID = Shader.PropertyToID("_ReflectRT");
    /// <summary>
    /// _AppendFinalNodesList and _FinalNodeListBuffer are different strings with ids of their own.
    /// Binding a buffer under one does not bind it under the other, even if the same buffer is
    /// meant for both.
    /// </summary>
    public static readonly int _AppendFinalNodesList_ID = Shader.PropertyToID("_AppendFinalNodesList");
    public static readonly int _NodeDescriptBuffer_ID = Shader.PropertyToID("_NodeDescriptBuffer");
    public static readonly int _TerrainHeightMinMaxMip_ID = Shader.PropertyToID("_TerrainHeightMinMaxMip");
    public static readonly int _PassLOD_ID = Shader.PropertyToID("_PassLOD");
    public static readonly int _ConsumeNodeList_ID = Shader.PropertyToID("_ConsumeNodeList");
    public static readonly int _AppendNodeList_ID = Shader.PropertyToID("_AppendNodeList");
    public static readonly int _SectorLODMap_ID = Shader.PropertyToID("_SectorLODMap");
    public static readonly int _FinalNodeListBuffer_ID = Shader.PropertyToID("_FinalNodeListBuffer");
    public static readonly int _FinalPatchListBuffer_ID = Shader.PropertyToID("_FinalPatchListBuffer");
    public static readonly int _MinHeight_MaxHeight_MinWidth_MaxWidth_ID = Shader.PropertyToID("_MinHeight_MaxHeight_MinWidth_MaxWidth");

    /// <summary>How brightly the lanterns' glass shines: the night look's share of the blend.</summary>
    public static readonly int _LampGlow_ID = Shader.PropertyToID("_LampGlow");

    /// <summary>
    /// The index counts from 0 and the names from 1: element 0 is _PreLightmap1 and element 2 is
    /// _PreLightmap3, so index i holds suffix i + 1. The readonly keyword protects the array
    /// reference only; writing to an element would change the id for every caller.
    /// </summary>
    public static readonly int[] _PreLightmap_IDs = [Shader.PropertyToID("_PreLightmap1"), Shader.PropertyToID("_PreLightmap2"), Shader.PropertyToID("_PreLightmap3")];

    /// <summary>
    /// The order and length match _PreLightmap_IDs, so one index picks the same suffix in both:
    /// index 1 gives _PreLightmap2 and _AftLightmap2. Adding or moving a name in one array needs
    /// the same change in the other to keep that pairing.
    /// </summary>
    public static readonly int[] _AftLightmap_IDs = [Shader.PropertyToID("_AftLightmap1"), Shader.PropertyToID("_AftLightmap2"), Shader.PropertyToID("_AftLightmap3")];

    /// <summary>Replaced at run time by the identifier of the blurred interface background texture.</summary>
    public static RenderTargetIdentifier _BlurUIBackgroundTex_TargetID = new(_BlurUIBackgroundTex_ID);

    /// <summary>
    /// Being readonly, this keeps naming the temporary texture by its property even after the
    /// identifier above has been replaced. Moved above _BlurUIBackgroundTex_temp_ID it would be
    /// built from 0, the value an int field has before its initialiser runs.
    /// </summary>
    public static readonly RenderTargetIdentifier _BlurUIBackgroundTex_temp_TargetID = new(_BlurUIBackgroundTex_temp_ID);

    /// <summary>
    /// This field has an underscore between Target and ID, unlike its neighbours, so a search for
    /// _TargetID does not find it.
    /// </summary>
    public static readonly RenderTargetIdentifier _CompressTex_Target_ID = new(_CompressTex_ID);

    /// <summary>
    /// _BloomTemp0 and _BloomTemp1 have separate ids, so the two identifiers name separate targets
    /// and a pass can read one while it writes the other.
    /// </summary>
    public static readonly RenderTargetIdentifier _BloomTemp0_TargetID = new(_BloomTemp0_ID);

    public static readonly RenderTargetIdentifier _BloomTemp1_TargetID = new(_BloomTemp1_ID);
}

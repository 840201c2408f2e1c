/*
 * Holds the integer ids through which RenderMgr addresses shader properties, so that code setting
 * values passes an int instead of a string. The ids are filled when the nested class is
 * initialised and then go to material copies, property blocks, the helper compute shader and the
 * shader globals. Each string has to match the name the shader declares, odd spellings included,
 * while the C# field name is free to differ. The numbered lightmap properties are int arrays built
 * by Numbered; the rest are single ints.
 */
namespace Brightholm;

public sealed partial class RenderMgr
{
    /// <summary>The shader properties the renderer sets, converted from their names once.</summary>
    internal static class Ids
    {
        /// <summary>
        /// BindKernelInputs binds this on the wind kernel and leaves it unbound when the noise
        /// texture did not load.
        /// </summary>
        public static readonly int WindNoiseMap = Shader.PropertyToID("_WindNoiseMap");
        /// <summary>
        /// Width and height count detail cells: they take detailWidth and detailHeight, which stay
        /// 0 when there is no terrain data.
        /// </summary>
        public static readonly int DetilMapWidth = Shader.PropertyToID("_DetilMapWidth");
        public static readonly int DetilMapHeight = Shader.PropertyToID("_DetilMapHeight");
        /// <summary>
        /// The suffix follows the detail layer: 0 takes the values of FlowerLayer and 1 those of
        /// GrassLayer, both as buffers on the cull kernel. Swapping them would exchange where
        /// flowers and grass grow.
        /// </summary>
        public static readonly int DetilsDensity0 = Shader.PropertyToID("_DetilsDensity0");
        public static readonly int DetilsDensity1 = Shader.PropertyToID("_DetilsDensity1");
        /// <summary>
        /// Receives only the Y component of the terrain's heightmapScale.
        /// </summary>
        public static readonly int TerrHeightScale = Shader.PropertyToID("_TerrHeightScale");
        public static readonly int TerrainRect = Shader.PropertyToID("_TerrainRect");
        public static readonly int TerrHeightMap = Shader.PropertyToID("_TerrHeightMap");
        public static readonly int TerrSplatmap0 = Shader.PropertyToID("_TerrSplatmap0");
        public static readonly int TerrWorldNormalMap = Shader.PropertyToID("_TerrWorldNormalMap");
        /// <summary>
        /// Published globally with the render target itself, so later writes into that target are
        /// seen without setting it again, but replacing the target object would need a new call.
        /// </summary>
        public static readonly int WindFinalMap = Shader.PropertyToID("_WindFinalMap");
        public static readonly int FlowerColorMap = Shader.PropertyToID("_FlowerColorMap");
        /// <summary>
        /// A global that takes blended lightmap 0, whereas the static renderers get theirs per
        /// material through _TestLightmap.
        /// </summary>
        public static readonly int LightMap0 = Shader.PropertyToID("_LightMap0");
        /// <summary>
        /// Set only when the splat map loaded, since the target behind it takes its size from that
        /// map.
        /// </summary>
        public static readonly int LitGround = Shader.PropertyToID("_LitGround");
        public static readonly int GroundLightDir = Shader.PropertyToID("_GroundLightDir");
        public static readonly int Sand = Shader.PropertyToID("_Sand");
        public static readonly int Grass = Shader.PropertyToID("_Grass");
        public static readonly int Rock = Shader.PropertyToID("_Rock");
        /// <summary>
        /// Inside Ids the bare names Path, Color and Time mean these ints and hide types of the
        /// same name, so code added here that needs such a type has to qualify it.
        /// </summary>
        public static readonly int Path = Shader.PropertyToID("_Path");
        /// <summary>
        /// CopyFor sets this on its material copies for an index of 0 or more; a copy made for -1
        /// keeps what the source material had.
        /// </summary>
        public static readonly int TestLightmap = Shader.PropertyToID("_TestLightmap");
        /// <summary>
        /// Goes through a property block and not the material, because renderers sharing one
        /// material copy differ in scale and offset.
        /// </summary>
        public static readonly int TestLightmapST = Shader.PropertyToID("_TestLightmapST");
        public static readonly int ReflectRT = Shader.PropertyToID("_ReflectRT");
        public static readonly int ReflectionAlpha = Shader.PropertyToID("_ReflectionAlpha");
        public static readonly int LightmapLerpFactor = Shader.PropertyToID("_LightmapLerpFactor");
        /// <summary>
        /// Indexed from 0 while the shader names count from 1: element 0 is _PreLightmap1 and
        /// element 4 is _PreLightmap5. readonly protects the array reference, not its elements, so
        /// callers must not write to them.
        /// </summary>
        public static readonly int[] PreLightmap = Numbered("_PreLightmap");
        public static readonly int[] AftLightmap = Numbered("_AftLightmap");
        public static readonly int[] FinalLightmap = Numbered("_FinalLightmap");
        public static readonly int ProbeLerpFactor = Shader.PropertyToID("_ProbeLerpFactor");
        public static readonly int ReflectProbesDst = Shader.PropertyToID("_ReflectProbesDst");
        public static readonly int AmbientTexPre = Shader.PropertyToID("_AmbientTexPre");
        public static readonly int AmbientTexAft = Shader.PropertyToID("_AmbientTexAft");
        public static readonly int AmbientTexPreNear = Shader.PropertyToID("_AmbientTexPreNear");
        public static readonly int AmbientTexAftNear = Shader.PropertyToID("_AmbientTexAftNear");
        public static readonly int IsDay = Shader.PropertyToID("_IsDay");
        public static readonly int LightIntensitys = Shader.PropertyToID("_LightIntensitys");
        public static readonly int Color = Shader.PropertyToID("_Color");
        /// <summary>
        /// The string keeps an underscore between its two names that the field drops, so trace it
        /// into a shader by the string. StarIntensityStarSpeed and SunIntensityMoonIntensity follow
        /// the same pattern.
        /// </summary>
        public static readonly int SunRadiusMoonRadius = Shader.PropertyToID("_SunRadius_MoonRadius");
        public static readonly int MoonOffset = Shader.PropertyToID("_MoonOffset");
        public static readonly int SunColor = Shader.PropertyToID("_SunColor");
        public static readonly int MoonColor = Shader.PropertyToID("_MoonColor");
        public static readonly int StarIntensityStarSpeed = Shader.PropertyToID("_StarIntensity_StarSpeed");
        public static readonly int PostProcessFactors = Shader.PropertyToID("_PostProcessFactors");
        public static readonly int HorizonColorDay = Shader.PropertyToID("_HorizonColorDay");
        public static readonly int MidColor = Shader.PropertyToID("_MidColor");
        public static readonly int BottomColor = Shader.PropertyToID("_BottomColor");
        public static readonly int CloudColor = Shader.PropertyToID("_CloudColor");
        /// <summary>
        /// The field name departs from the property here: the string lists four quantities that
        /// share one property, so none of them can be set alone through this id.
        /// </summary>
        public static readonly int CloudShape = Shader.PropertyToID("_CloudCutoff_Fuzziness_Speed_Size");
        public static readonly int CloudDensity = Shader.PropertyToID("_CloudDensity");
        public static readonly int SunIntensityMoonIntensity = Shader.PropertyToID("_SunIntensity_MoonIntensity");
        public static readonly int TopColor = Shader.PropertyToID("_TopColor");
        public static readonly int MidTopLine = Shader.PropertyToID("_MidTopLine");
        public static readonly int FogEnd = Shader.PropertyToID("_FogEnd");
        public static readonly int FogScatteringTerm = Shader.PropertyToID("_FogScatteringTerm");
        public static readonly int FogBottomColor = Shader.PropertyToID("_FogBottomColor");
        public static readonly int FogTopColor = Shader.PropertyToID("_FogTopColor");
        public static readonly int FogHeight = Shader.PropertyToID("_FogHeight");
        public static readonly int ShadowColor = Shader.PropertyToID("_ShadowColor");
        public static readonly int WaterDepth = Shader.PropertyToID("_WaterDepth");
        public static readonly int ShallowRange = Shader.PropertyToID("_ShallowRange");
        public static readonly int FoeamRange = Shader.PropertyToID("_FoeamRange");
        public static readonly int ShallowColor = Shader.PropertyToID("_ShallowColor");
        public static readonly int WaterColor = Shader.PropertyToID("_WaterColor");
        public static readonly int DeepWaterColor = Shader.PropertyToID("_DeepWaterColor");
        public static readonly int FoeamColor = Shader.PropertyToID("_FoeamColor");
        public static readonly int WindStrength = Shader.PropertyToID("_WindStrength");
        public static readonly int Time = Shader.PropertyToID("_Time");
        public static readonly int WindSpeed = Shader.PropertyToID("_WindSpeed");
        /// <summary>
        /// Takes WindRowsAll (0), WindRowsEven (1) or WindRowsOdd (2); those constants and the
        /// kernel have to agree.
        /// </summary>
        public static readonly int WindRows = Shader.PropertyToID("_WindRows");
        public static readonly int FrustumPlanes = Shader.PropertyToID("_FrustumPlanes");
        public static readonly int CameraPosition = Shader.PropertyToID("_CameraPosition");
        public static readonly int DetilsPos0 = Shader.PropertyToID("_DetilsPos0");
        public static readonly int DetilsPos1 = Shader.PropertyToID("_DetilsPos1");
        public static readonly int DetilsFar1 = Shader.PropertyToID("_DetilsFar1");
        public static readonly int SplitFarGrass = Shader.PropertyToID("_SplitFarGrass");
        public static readonly int CullOriginX = Shader.PropertyToID("_CullOriginX");
        public static readonly int CullOriginY = Shader.PropertyToID("_CullOriginY");
        public static readonly int BladeWiden = Shader.PropertyToID("_BladeWiden");
        /// <summary>
        /// A property of its own: setting _DetilsPos0_constant leaves _DetilsPos0 untouched, and
        /// the same holds for the pair with suffix 1.
        /// </summary>
        public static readonly int DetilsPos0Constant = Shader.PropertyToID("_DetilsPos0_constant");
        public static readonly int DetilsPos1Constant = Shader.PropertyToID("_DetilsPos1_constant");
        public static readonly int DetilsMap = Shader.PropertyToID("_DetilsMap");
        /// <summary>
        /// Another short field name for a string that lists four quantities, two heights and then
        /// two widths.
        /// </summary>
        public static readonly int DetilSize = Shader.PropertyToID("_MinHeight_MaxHeight_MinWidth_MaxWidth");
        public static readonly int DetilsPos = Shader.PropertyToID("_DetilsPos");
        public static readonly int DetilsMapOffset = Shader.PropertyToID("_DetilsMapOffset");

        /// <summary>"_PreLightmap1" to "_PreLightmap5" and the like: the kernel numbers its five from 1.</summary>
        static int[] Numbered(string name)
        {
            // LightmapCount is a compile-time constant, so this is already 5 while the static
            // fields above are still being initialised.
            var ids = new int[LightmapCount];
            for (var i = 0; i < ids.Length; i++) ids[i] = Shader.PropertyToID(name + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return ids;
        }
    }
}

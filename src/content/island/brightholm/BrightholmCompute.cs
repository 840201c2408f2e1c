/*
 * Holds the GLSL text of the island's compute kernels and joins it into two compute programs.
 * Reach and Common have no main of their own and become a kernel only with Cull put behind them;
 * the other texts each stand alone. Blend writes its source in a loop, since its declarations
 * differ only by a number. Helper and ReedsHelper pair each text with its group size, and the
 * order of their lists gives the kernels their numbers. The culling kernels turn density grids
 * into position records with a count, the same form that the position map kernel reads.
 */
namespace Glimvex.Content.Island.Brightholm;

/// <summary>
/// The older island's helper kernels: 0 writes the wind map, 1 culls the flower and grass layers into their append
/// buffers, 2 copies the visible instances into the position map for devices whose vertex stage reads no buffers,
/// 3 blends the five lightmaps of two looks into five 1024 x 1024 targets (256 x 256 groups of 4 x 4), 4 lights the
/// ground's colours into one picture of the splat map's size. The grass, flowers and reeds sway by the wind map.
/// When asked, the culling kernel appends the grass beyond its far reach to a buffer of its own, drawn with two
/// wider blades a tuft.
/// A second program culls the shore reeds, one layer, for the stand-alone grass component.
/// </summary>
public static class BrightholmCompute
{
    public const string HelperPath = "Eldmere/Shader/EldmereHelper.compute";
    public const string ReedsPath = "Eldmere/Shader/BrightholmReeds.compute";

    /// <summary>Metres from the camera within which flowers and grass are drawn; fewer towards the edge.</summary>
    const string Reach = """
        const float FlowerReach = 34.0;
        const float GrassReach = 26.0;
        const float WaterLine = 5.95;
        // Beyond this the blades of a tuft blend on screen, so two blades half as wide again cover what three
        // did, for two thirds of the vertices.
        const float GrassFarReach = 12.0;
        """;

    /// <summary>
    /// Uses WaterLine, so Reach must come before it in the source. Positions depend only on the
    /// cell and a seed, so a plant stays put from frame to frame, and different seeds part the two
    /// layers within one cell. With a 160 m rectangle over 256 cells, a cell is 0.625 m wide and
    /// half its diagonal 0.44 m, so outOfReach drops grass cells whose centre is beyond 26.44 m. In
    /// kept the limit runs from 0.55 of the reach to just under all of it: thinning spares grass
    /// nearer than 14.3 m and leaves none at 26 m. columnOutside tests only two heights, because a
    /// plane's distance is linear in height.
    /// </summary>
    const string Common = """
        uniform int _DetilMapWidth;
        uniform int _DetilMapHeight;
        uniform vec4 _FrustumPlanes[6];
        uniform vec4 _CameraPosition;
        uniform vec4 _TerrainRect;
        uniform sampler2D _TerrHeightMap;
        uniform float _TerrHeightScale;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        // A plane of four zeros keeps everything: the renderer may pass none.
        bool inFrustum(vec3 p, float radius)
        {
            for (int i = 0; i < 6; i++)
            {
                vec4 plane = _FrustumPlanes[i];
                if (dot(plane.xyz, plane.xyz) == 0.0) continue;
                if (dot(plane.xyz, p) + plane.w < -radius) return false;
            }
            return true;
        }

        // Where in the height map a detail cell's instance stands: jittered inside the cell.
        vec2 cellUv(ivec2 cell, float seed)
        {
            vec2 jitter = vec2(hash(vec2(cell) + seed), hash(vec2(cell.yx) + seed * 1.7));
            return (vec2(cell) + jitter) / vec2(_DetilMapWidth, _DetilMapHeight);
        }

        vec2 groundXz(vec2 uv) { return _TerrainRect.xy + uv * _TerrainRect.zw; }

        // The world position of that instance, on the ground.
        vec3 cellPosition(vec2 uv)
        {
            vec2 xz = groundXz(uv);
            return vec3(xz.x, textureLod(_TerrHeightMap, uv, 0.0).r * _TerrHeightScale, xz.y);
        }

        // Whether the upright segment above xz from the water line to the height scale (the height map holds
        // fractions of it) lies wholly outside a plane of the frustum: then no instance kept there is in view,
        // and its height need not be read.
        bool columnOutside(vec2 xz, float radius)
        {
            for (int i = 0; i < 6; i++)
            {
                vec4 plane = _FrustumPlanes[i];
                float level = plane.x * xz.x + plane.z * xz.y + plane.w;
                if (max(level + plane.y * WaterLine, level + plane.y * _TerrHeightScale) < -radius) return true;
            }
            return false;
        }

        // Whether a cell lies beyond a layer's reach from the camera, whatever its jitter: such cells, most of
        // the grid, are passed over before any hashing or height look-up.
        bool outOfReach(ivec2 cell, float reach)
        {
            vec2 size = vec2(_DetilMapWidth, _DetilMapHeight);
            vec2 centre = _TerrainRect.xy + (vec2(cell) + 0.5) / size * _TerrainRect.zw;
            vec2 halfCell = 0.5 * _TerrainRect.zw / size;
            return distance(centre, _CameraPosition.xz) > reach + length(halfCell);
        }

        // Thins a layer towards the edge of its reach, so it fades out instead of ending in a line.
        bool kept(vec2 xz, float reach, float seed)
        {
            float d = distance(xz, _CameraPosition.xz);
            return d < reach * (0.55 + 0.45 * hash(xz + seed));
        }

        // A layer's instance in a cell, if it stands above the water, survives the thinning and is in view.
        // What needs no height is asked first, so that most cells never read the height map.
        bool place(ivec2 cell, float seed, float reach, float keepSeed, out vec3 p)
        {
            p = vec3(0.0);
            vec2 uv = cellUv(cell, seed);
            vec2 xz = groundXz(uv);
            if (!kept(xz, reach, keepSeed) || columnOutside(xz, 1.0)) return false;
            p = cellPosition(uv);
            return p.y > WaterLine && inFrustum(p, 1.0);
        }
        """;

    /// <summary>
    /// The wind map: broad gusts and a ripple three times as fine drifting over a tiling noise. Each invocation
    /// writes a column of <see cref="WindRowsPerInvocation"/> texels, and "_WindRows" says which of them: 0 (or unset)
    /// all, 1 the even rows of texels, 2 the odd ones.
    /// </summary>
    static readonly string Wind = $$"""
        uniform sampler2D _WindNoiseMap;
        uniform float _Time;
        uniform float _WindSpeed;
        uniform int _WindRows;
        layout(rgba8) uniform writeonly image2D _WindFinalMap;
        void windAt(ivec2 p)
        {
            vec2 uv = (vec2(p) + 0.5) / vec2(imageSize(_WindFinalMap));
            // A kernel has no neighbours to take a level of detail from, so the base level is asked for by name: a
            // rasteriser without a GPU reads an implicit level far slower, and this runs for 262,144 texels.
            float gust = textureLod(_WindNoiseMap, uv + vec2(_Time * _WindSpeed * 10.0, _Time * _WindSpeed * 4.0), 0.0).r;
            float ripple = textureLod(_WindNoiseMap, uv * 3.0 - vec2(_Time * _WindSpeed * 16.0, 0.0), 0.0).g;
            float w = clamp(gust * 0.75 + ripple * 0.25, 0.0, 1.0);
            imageStore(_WindFinalMap, p, vec4(w, gust, ripple, 1.0));
        }
        void main()
        {
            // Half the rows are skipped by the loop, not by a branch: a rasteriser without a GPU runs both sides
            // of a branch for a group whose lanes it cannot prove agree, and pays for every invocation it starts.
            const int Rows = {{WindRowsPerInvocation}};
            ivec2 top = ivec2(gl_GlobalInvocationID.x, gl_GlobalInvocationID.y * uint(Rows));
            int first = _WindRows > 0 ? _WindRows - 1 : 0;
            int step = _WindRows > 0 ? 2 : 1;
            for (int r = first; r < Rows; r += step) windAt(top + ivec2(0, r));
        }
        """;

    /// <summary>The texel rows each invocation of the wind kernel writes: its 8 x 1 groups, 64 x 64 of them, cover 512 x 512.</summary>
    public const int WindRowsPerInvocation = 8;

    /// <summary>
    /// Each record packs two values into w: the density as the whole part and a hash below 1 as the
    /// fraction, so density 9 with hash 0.42 gives 9.42. atomicAdd returns the count before adding,
    /// which gives every record a slot of its own, though in no fixed order. The counters are not
    /// reset here, so records follow whatever count they hold when the dispatch starts. A cell adds
    /// at most one record a layer. The early return on FlowerReach also skips the grass, which
    /// loses nothing only while GrassReach (26) stays below FlowerReach (34). With the split on,
    /// tufts between 12 and 26 m go to the far buffer.
    /// </summary>
    const string Cull = """
        layout(std430) readonly buffer _DetilsDensity0 { int density0[]; };
        layout(std430) readonly buffer _DetilsDensity1 { int density1[]; };
        layout(std430) writeonly buffer _DetilsPos0 { vec4 pos0[]; };
        layout(std430) buffer _DetilsPos0_Counter { uint count0; };
        layout(std430) writeonly buffer _DetilsPos1 { vec4 pos1[]; };
        layout(std430) buffer _DetilsPos1_Counter { uint count1; };
        layout(std430) writeonly buffer _DetilsFar1 { vec4 far1[]; };
        layout(std430) buffer _DetilsFar1_Counter { uint farCount1; };
        // Whether grass beyond its far reach goes to the far buffer instead; off where the position map carries
        // every tuft of a layer in one run.
        uniform int _SplitFarGrass;
        // The first cell of the window of the grid that this dispatch covers: the renderer dispatches only the
        // groups within reach of the camera.
        uniform int _CullOriginX;
        uniform int _CullOriginY;
        void main()
        {
            ivec2 cell = ivec2(gl_GlobalInvocationID.xy) + ivec2(_CullOriginX, _CullOriginY);
            if (cell.x >= _DetilMapWidth || cell.y >= _DetilMapHeight) return;
            int i = cell.y * _DetilMapWidth + cell.x;
            if (outOfReach(cell, FlowerReach)) return;
            if (density0[i] > 0)
            {
                vec3 p;
                if (place(cell, 3.1, FlowerReach, 0.3, p))
                {
                    pos0[atomicAdd(count0, 1u)] = vec4(p, hash(vec2(cell) * 0.37) + float(density0[i]));
                }
            }
            if (density1[i] > 0 && !outOfReach(cell, GrassReach))
            {
                vec3 p;
                if (place(cell, 7.7, GrassReach, 0.9, p))
                {
                    vec4 record = vec4(p, hash(vec2(cell) * 0.71) + float(density1[i]));
                    if (_SplitFarGrass != 0 && distance(p.xz, _CameraPosition.xz) > GrassFarReach) far1[atomicAdd(farCount1, 1u)] = record;
                    else pos1[atomicAdd(count1, 1u)] = record;
                }
            }
        }
        """;

    /// <summary>
    /// Lays the records out row by row, 512 to a row, with the second layer 512 rows below the
    /// first: record 1000 lands at texel (488, 1), or at (488, 513) for the second layer. The
    /// dispatch must therefore stay within 512 x 512 invocations, as a wider one would repeat
    /// indices and a taller one would run into the second layer. Slots at or past the count are
    /// written too, with a height of -1000, which overwrites records left from an earlier run and
    /// puts the unused instances far below the ground. The image stores half floats, so coordinates
    /// from 128 to 256 are held in steps of 1/8.
    /// </summary>
    const string PositionMap = """
        layout(std430) readonly buffer _DetilsPos0_constant { vec4 constant0[]; };
        layout(std430) readonly buffer _DetilsPos0_constant_Counter { uint constantCount0; };
        layout(std430) readonly buffer _DetilsPos1_constant { vec4 constant1[]; };
        layout(std430) readonly buffer _DetilsPos1_constant_Counter { uint constantCount1; };
        layout(rgba16f) uniform writeonly image2D _DetilsMap;
        void main()
        {
            ivec2 p = ivec2(gl_GlobalInvocationID.xy);
            uint i = uint(p.y * 512 + p.x);
            imageStore(_DetilsMap, p, i < constantCount0 ? constant0[i] : vec4(0.0, -1000.0, 0.0, 0.0));
            imageStore(_DetilsMap, p + ivec2(0, 512), i < constantCount1 ? constant1[i] : vec4(0.0, -1000.0, 0.0, 0.0));
        }
        """;

    /// <summary>
    /// Builds the blend kernel's source as text, because each of the five map pairs needs its own
    /// sampler and image names. Both loops must run over the same numbers, or main would use a name
    /// that was never declared.
    /// </summary>
    static string Blend()
    {
        var s = new System.Text.StringBuilder("uniform float _LightmapLerpFactor;\n");
        // GLSL takes uniforms only at global scope, so all fifteen are declared before main is
        // opened.
        for (var i = 1; i <= 5; i++)
            s.Append($"uniform sampler2D _PreLightmap{i};\nuniform sampler2D _AftLightmap{i};\nlayout(rgba8) uniform writeonly image2D _FinalLightmap{i};\n");
        // A plain string, not an interpolated one, so main's brace needs no doubling. The division
        // by 1024 fixes the target size: texel 0 reads at 0.5 / 1024, its centre, and a target of
        // another size would be sampled at the wrong scale. The source maps may be any size, since
        // they are read by fraction.
        s.Append("void main()\n{\n    ivec2 p = ivec2(gl_GlobalInvocationID.xy);\n    vec2 uv = (vec2(p) + 0.5) / 1024.0;\n");
        // A factor of 0 gives the Pre map and 1 the Aft map: at 0.25, values of 0.8 and 0.4 blend
        // to 0.7. The base level is named explicitly because a compute kernel has no derivatives
        // to choose one from.
        for (var i = 1; i <= 5; i++)
            s.Append($"    imageStore(_FinalLightmap{i}, p, mix(textureLod(_PreLightmap{i}, uv, 0.0), textureLod(_AftLightmap{i}, uv, 0.0), _LightmapLerpFactor));\n");
        // Closes the main that was opened before the loop.
        s.Append("}\n");
        return s.ToString();
    }

    /// <summary>
    /// The ground's colour under the sun and the baked light at each texel of its splat map, at half strength as
    /// the lightmaps are stored: what the ground's pixels read in one look-up instead of three.
    /// </summary>
    const string LitGround = """
        uniform sampler2D _TerrSplatmap0;
        uniform sampler2D _TerrWorldNormalMap;
        uniform sampler2D _LightMap0;
        uniform vec4 _Sand;
        uniform vec4 _Grass;
        uniform vec4 _Rock;
        uniform vec4 _Path;
        uniform vec4 _ShadowColor;
        uniform vec4 _GroundLightDir;
        layout(rgba8) uniform writeonly image2D _LitGround;
        void main()
        {
            ivec2 p = ivec2(gl_GlobalInvocationID.xy);
            vec2 uv = (vec2(p) + 0.5) / vec2(imageSize(_LitGround));
            vec4 splat = textureLod(_TerrSplatmap0, uv, 0.0);
            vec3 base = (_Sand.rgb * splat.r + _Grass.rgb * splat.g + _Rock.rgb * splat.b + _Path.rgb * splat.a) / max(splat.r + splat.g + splat.b + splat.a, 0.001);
            vec3 n = normalize(textureLod(_TerrWorldNormalMap, uv, 0.0).xyz * 2.0 - 1.0);
            float facing = clamp(dot(n, -_GroundLightDir.xyz) * 0.5 + 0.5, 0.0, 1.0);
            vec3 baked = textureLod(_LightMap0, uv, 0.0).rgb;
            imageStore(_LitGround, p, vec4(base * baked * mix(_ShadowColor.rgb + 0.4, vec3(1.0), facing), 1.0));
        }
        """;

    /// <summary>
    /// Compiled without Common, so it declares its own uniforms and hash, and its height uniforms
    /// have other names than the helper's. A cell with positive density yields one record, with
    /// density and hash packed into w as in Cull; there is no reach, thinning or water test. On a
    /// 256-cell grid over 160 m, column 10 with a jitter of 0.3 stands at 10.3 / 256 of the width,
    /// 6.44 m from the rectangle's edge. A plane of four zeros rejects nothing, since 0 is not
    /// below -1.5. There is no window origin, so the dispatch starts at cell 0 and must span the
    /// whole grid.
    /// </summary>
    const string Reeds = """
        uniform int _DetilMapWidth;
        uniform int _DetilMapHeight;
        uniform vec4 _FrustumPlanes[6];
        uniform vec4 _TerrainRect;
        uniform sampler2D _HeightMap;
        uniform float _HeightScale;
        layout(std430) readonly buffer _DetilsDensity { int density[]; };
        layout(std430) writeonly buffer _DetilsPos { vec4 pos[]; };
        layout(std430) buffer _DetilsPos_Counter { uint count; };
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        void main()
        {
            ivec2 cell = ivec2(gl_GlobalInvocationID.xy);
            if (cell.x >= _DetilMapWidth || cell.y >= _DetilMapHeight) return;
            int i = cell.y * _DetilMapWidth + cell.x;
            if (density[i] <= 0) return;
            vec2 uv = (vec2(cell) + vec2(hash(vec2(cell)), hash(vec2(cell.yx)))) / vec2(_DetilMapWidth, _DetilMapHeight);
            vec3 p = vec3(_TerrainRect.x + uv.x * _TerrainRect.z, textureLod(_HeightMap, uv, 0.0).r * _HeightScale, _TerrainRect.y + uv.y * _TerrainRect.w);
            for (int k = 0; k < 6; k++)
                if (dot(_FrustumPlanes[k].xyz, p) + _FrustumPlanes[k].w < -1.5) return;
            pos[atomicAdd(count, 1u)] = vec4(p, hash(vec2(cell) * 0.53) + float(density[i]));
        }
        """;

    /// <summary>
    /// Kernels are addressed by their place in this list, so a new one belongs at the end;
    /// inserting or reordering would shift the numbers callers use. GLSL needs a name declared
    /// before its use, which fixes the order Reach, Common, Cull. The three numbers are the group
    /// size, and dispatch counts must match them: a 256 x 256 detail grid takes 32 x 32 groups of
    /// the culling kernel. Each call builds a new shader object and runs Blend again, so callers
    /// should keep the result.
    /// </summary>
    public static ComputeShader Helper() => new(HelperPath,
    [
        new ComputeKernel("WindMap", Wind, 8, 1, 1),
        new ComputeKernel("CullDetails", Reach + Common + Cull, 8, 8, 1),
        new ComputeKernel("PositionMap", PositionMap, 8, 8, 1),
        new ComputeKernel("BlendLightmaps", Blend(), 4, 4, 1),
        new ComputeKernel("LightGround", LitGround, 8, 8, 1),
    ]);

    /// <summary>The reeds' program numbers its culling kernel 1 too, after the same wind kernel.</summary>
    public static ComputeShader ReedsHelper() => new(ReedsPath,
    [
        new ComputeKernel("WindMap", Wind, 8, 1, 1),
        new ComputeKernel("CullReeds", Reeds, 8, 8, 1),
    ]);
}

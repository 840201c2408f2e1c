@kernel NodeSplit 1 1 1
// Kernel 0: one group a node of the level being refined. A node near the camera splits into four of the next
// level; one far enough, or of level 0, is final. Nodes are (x, y) in units of their level's size.
layout(std430) buffer _ConsumeNodeList { uvec2 consumeNodes[]; };
layout(std430) buffer _ConsumeNodeList_Counter { uint consumeCount; };
layout(std430) buffer _AppendNodeList { uvec2 appendNodes[]; };
layout(std430) buffer _AppendNodeList_Counter { uint appendCount; };
layout(std430) buffer _AppendFinalNodesList { uvec4 finalNodes[]; };
layout(std430) buffer _AppendFinalNodesList_Counter { uint finalCount; };
layout(std430) buffer _NodeDescriptBuffer { uint descriptions[]; };
uniform sampler2D _TerrainHeightMinMaxMip;
uniform int _PassLOD;
uniform vec4 _CameraPosition;
uniform vec4 _IslandTerrainSize;
void main()
{
    uint index = gl_WorkGroupID.x;
    if (index >= consumeCount) return;
    uvec2 node = consumeNodes[index];
    float rootSize = _IslandTerrainSize.x / 4.0;
    float size = rootSize / float(1 << (3 - _PassLOD));
    vec2 centre = (vec2(node) + 0.5) * size;
    float d = distance(centre, _CameraPosition.xz);
    bool split = _PassLOD > 0 && d < size * 1.6;
    if (split)
    {
        uint i = atomicAdd(appendCount, 4u);
        appendNodes[i] = node * 2u;
        appendNodes[i + 1u] = node * 2u + uvec2(1u, 0u);
        appendNodes[i + 2u] = node * 2u + uvec2(0u, 1u);
        appendNodes[i + 3u] = node * 2u + uvec2(1u, 1u);
    }
    else
    {
        uint i = atomicAdd(finalCount, 1u);
        finalNodes[i] = uvec4(node, uint(_PassLOD), 0u);
    }
    descriptions[min(node.y * 32u + node.x, 1359u)] = split ? 1u : 0u;
}
@kernel SectorLOD 8 8 1
// Kernel 1: the level of each 32 x 32 sector, darker where the quadtree went deeper, for seams between levels.
layout(std430) readonly buffer _NodeDescriptBuffer { uint descriptions[]; };
layout(rgba8) uniform writeonly image2D _SectorLODMap;
void main()
{
    ivec2 at = ivec2(gl_GlobalInvocationID.xy);
    uint split = descriptions[min(uint(at.y * 32 + at.x), 1359u)];
    imageStore(_SectorLODMap, at, vec4(float(split), 0.0, 0.0, 1.0));
}
@kernel BuildPatches 1 1 1
// Kernel 2: one group a final node, giving it 2 x 2 patches of its size.
layout(std430) readonly buffer _FinalNodeListBuffer { uvec4 finalNodes[]; };
struct Patch { vec4 place; vec4 spare; };
layout(std430) buffer _FinalPatchListBuffer { Patch patches[]; };
layout(std430) buffer _FinalPatchListBuffer_Counter { uint patchCount; };
uniform sampler2D _SectorLODMap;
uniform sampler2D _TerrainHeightMinMaxMip;
uniform vec4 _IslandTerrainSize;
void main()
{
    uvec4 node = finalNodes[gl_WorkGroupID.x];
    float size = _IslandTerrainSize.x / 4.0 / float(1u << (3u - node.z));
    float half_ = size * 0.5;
    for (uint k = 0u; k < 4u; k++)
    {
        uint i = atomicAdd(patchCount, 1u);
        vec2 corner = vec2(node.xy) * size + vec2(float(k & 1u), float(k >> 1)) * half_;
        patches[i].place = vec4(corner, half_, float(node.z));
        patches[i].spare = vec4(0.0);
    }
}

@kernel EncodeASTC4x4 8 8 1
// Kernel 0: one thread a 4 x 4 block of the level being encoded, written as one 128-bit ASTC block: a single
// partition, LDR RGBA direct endpoints of 8 bits (the block's lowest and highest channel values) and a 4 x 4
// grid of 2-bit weights, each texel's position along the line between the two endpoints.
uniform vec4 _DestRect;
layout(rgba8) uniform readonly image2D _UCompressTex;
layout(rgba32ui) uniform writeonly uimage2D _CompressTex;
// Block mode 0x051: a 4 x 4 weight grid, weights of range 0..3, one plane; then partition count 1 and mode 12.
const uint BlockModeBits = 0x051u | (12u << 13);
void PutBits(inout uvec4 block, uint value, uint count, uint at)
{
    for (uint i = 0u; i < count; i++)
    {
        uint bit = (value >> i) & 1u;
        uint p = at + i;
        block[p >> 5] |= bit << (p & 31u);
    }
}
void main()
{
    ivec2 blockAt = ivec2(gl_GlobalInvocationID.xy);
    ivec2 size = ivec2(_DestRect.xy);
    if (blockAt.x * 4 >= size.x || blockAt.y * 4 >= size.y) return;
    vec4 texels[16];
    vec4 lo = vec4(1.0);
    vec4 hi = vec4(0.0);
    for (int i = 0; i < 16; i++)
    {
        ivec2 p = min(blockAt * 4 + ivec2(i % 4, i / 4), size - 1);
        texels[i] = imageLoad(_UCompressTex, p);
        lo = min(lo, texels[i]);
        hi = max(hi, texels[i]);
    }
    uvec4 e0 = uvec4(round(lo * 255.0));
    uvec4 e1 = uvec4(round(hi * 255.0));
    vec4 axis = vec4(e1) - vec4(e0);
    float len2 = max(dot(axis, axis), 1e-6);
    uvec4 block = uvec4(0u);
    PutBits(block, BlockModeBits, 17u, 0u);
    // Endpoint values in the order r0 r1 g0 g1 b0 b1 a0 a1; e1 holds the larger sum, so no swap is implied.
    uint at = 17u;
    for (int c = 0; c < 4; c++)
    {
        PutBits(block, e0[c], 8u, at);
        PutBits(block, e1[c], 8u, at + 8u);
        at += 16u;
    }
    // Weights fill the block from its top bit down, each value's bits reversed with it.
    for (int i = 0; i < 16; i++)
    {
        float t = clamp(dot(texels[i] * 255.0 - vec4(e0), axis) / len2, 0.0, 1.0);
        uint w = uint(round(t * 3.0));
        uint top = 127u - uint(i) * 2u;
        PutBits(block, w & 1u, 1u, top);
        PutBits(block, (w >> 1) & 1u, 1u, top - 1u);
    }
    imageStore(_CompressTex, blockAt, block);
}

/*
 * Exercises the static pool behind RenderTexture's temporaries: which request gets a released
 * texture back, what a second release does, and when an idle texture is freed. Idle time passes by
 * rendering frames, which needs the world and device the fixture installs. The last test turns to
 * compute buffers, checking a round trip of data and the refusal of unsuitable sizes.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class RenderTexturePoolTests : RenderingFixture
{
    [Fact]
    public void A_released_temporary_is_lent_again_for_the_same_description_only()
    {
        var first = RenderTexture.GetTemporary(128, 64, 24, RenderTextureFormat.ARGBHalf);
        RenderTexture.ReleaseTemporary(first);

        Assert.Same(first, RenderTexture.GetTemporary(128, 64, 24, RenderTextureFormat.ARGBHalf));
        Assert.NotSame(first, RenderTexture.GetTemporary(128, 64, 0, RenderTextureFormat.ARGBHalf));
    }

    [Fact]
    public void Giving_back_a_temporary_twice_leaves_it_in_the_pool_once()
    {
        var t = RenderTexture.GetTemporary(new RenderTextureDescriptor(8, 8, RenderTextureFormat.RFloat) { EnableRandomWrite = true });
        RenderTexture.ReleaseTemporary(t);
        // The pool is shared by the whole process and may hold other textures, so the count is
        // compared with itself, not with 1.
        var pooled = RenderTexture.PooledCount;
        RenderTexture.ReleaseTemporary(t);

        Assert.Equal(pooled, RenderTexture.PooledCount);
        var a = RenderTexture.GetTemporary(t.Descriptor);
        // Nothing is released between the two requests, so a texture pooled twice would come out
        // as both a and b.
        var b = RenderTexture.GetTemporary(t.Descriptor);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Temporaries_nobody_takes_for_a_while_are_freed()
    {
        var t = RenderTexture.GetTemporary(32, 32);
        RenderTexture.ReleaseTemporary(t);

        for (var i = 0; i < 40; i++) Graphics.RenderFrame();

        Assert.True(t.IsDestroyed);
        Assert.NotSame(t, RenderTexture.GetTemporary(32, 32));
    }

    [Fact]
    public void Buffers_keep_what_was_set_and_reject_what_does_not_fit()
    {
        using var _ = new Released(new ComputeBuffer(4, 8));
        var buffer = (ComputeBuffer)_.Buffer;
        // Four elements of 8 bytes make 32 bytes, which eight ints fill exactly.
        buffer.SetData(new[] { 1, 2, 3, 4, 5, 6, 7, 8 });
        var back = new int[8];
        buffer.GetData(back);

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], back);
        Assert.Throws<ArgumentException>(() => buffer.SetData(new int[4], 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ComputeBuffer(4, 6));
    }

    /// <summary>
    /// Lets a using declaration release the buffer even when an assertion throws.
    /// </summary>
    sealed class Released(GraphicsBuffer buffer) : IDisposable
    {
        public GraphicsBuffer Buffer { get; } = buffer;

        public void Dispose() => Buffer.Release();
    }
}

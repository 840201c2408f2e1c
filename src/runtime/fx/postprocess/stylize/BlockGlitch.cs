/*
 * Sends the block size and blink speed to the shader in one vector, with the block height first
 * corrected for the picture's aspect.
 */
namespace Glimvex.Fx.PostProcess;

/// <summary>Blocks of the picture that jump and split their colours at the blink speed.</summary>
public sealed class BlockGlitch : OnePassEffect
{
    public const string ShaderPath = "Common/Shaders/PostProcessing/BlockGlitch.shader";

    static readonly int BlockSizeBlinSpeedId = Shader.PropertyToID("_BlockSize_BlinSpeed");

    public Vector2 blockSize = new(10, 5);
    public float blinSpeed = 30;

    public BlockGlitch() : base(ShaderPath) { }

    protected override bool SetValues(Material m, int width, int height, int reducedWidth, int reducedHeight, bool commandBuffer)
    {
        // Only y is scaled by height over width: at 1920 by 1080 the default 5 becomes 2.8125.
        m.SetVector(BlockSizeBlinSpeedId, new Vector4(blockSize.X, blockSize.Y * height / (float)width, blinSpeed, 0));
        return true;
    }
}

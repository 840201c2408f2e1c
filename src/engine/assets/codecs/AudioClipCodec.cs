/*
 * Converts a clip's float samples to 16-bit integers for storage and back to floats on loading.
 * Read checks the header against the sample count before it creates the clip.
 */
namespace Glimvex.Engine;

/// <summary>Sounds travel as 16-bit samples, which is all a synthesised or recorded effect needs.</summary>
internal sealed class AudioClipCodec : IAssetCodec
{
    public Type AssetType => typeof(AudioClip);

    public void Write(EngineObject asset, AssetWriter writer)
    {
        var clip = (AudioClip)asset;
        var w = writer.Output;
        w.Write(clip.Name);
        w.Write7BitEncodedInt(clip.Channels);
        w.Write7BitEncodedInt(clip.Frequency);
        var data = clip.Data;
        var pcm = new short[data.Length];
        // Full scale is 32767: 0.5 becomes 16383.5 and rounds to 16384, while 1.5 would give about
        // 49150 and is held at 32767 instead of wrapping round.
        for (var i = 0; i < data.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(data[i] * short.MaxValue), short.MinValue, short.MaxValue);
        BulkIo.WriteArray(w, pcm);
    }

    public EngineObject Read(AssetReader reader)
    {
        var r = reader.Input;
        var name = r.ReadString();
        var channels = r.Read7BitEncodedInt();
        var frequency = r.Read7BitEncodedInt();
        var pcm = BulkIo.ReadArray<short>(r) ?? [];
        // The channel count is tested first, so the remainder never divides by zero.
        if (channels <= 0 || frequency <= 0 || pcm.Length % channels != 0)
            throw new InvalidDataException($"Sound '{name}' has {pcm.Length} samples for {channels} channels at {frequency} Hz.");
        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / (float)short.MaxValue;
        return AudioClip.Create(name, samples, channels, frequency);
    }
}

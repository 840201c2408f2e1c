namespace Glimvex.Voice;

/// <summary>One effect of the mixer: its decoded samples and where its playing stands.</summary>
internal sealed class EffectVoice(uint id, string path, short[] samples)
{
    public uint Id { get; } = id;

    public string Path { get; } = path;

    /// <summary>
    /// Mono samples at the voice rate, in 16 bits: the voice path plays 16-bit sound, and a minute and a half of
    /// music held as floats took 17 MB.
    /// </summary>
    public short[] Samples { get; } = samples;

    public int Position { get; set; }

    /// <summary>Plays still to go after the current one; negative plays for ever.</summary>
    public int PlaysLeft { get; set; }

    public bool Playing { get; set; }

    public float Volume { get; set; } = 1f;
}

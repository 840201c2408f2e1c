using Glimvex.Content.Sounds.Synthesis;
using Glimvex.Core;

namespace Glimvex.Content.Sounds;

/// <summary>One of the game's sounds: its name, the loudness it is levelled to, whether it loops, and how it is synthesised.</summary>
public sealed record SoundEntry(AudioName Name, float Loudness, bool Loop, Func<Synth> Make)
{
    /// <summary>Synthesises and levels the sound.</summary>
    public RenderedSound Render()
    {
        var synth = Make();
        if (synth.Loop != Loop) throw new InvalidOperationException($"The recipe of {Name} {(Loop ? "must" : "must not")} make a looping sound.");
        return new RenderedSound(Name, synth.Finish(Loudness), synth.Channels, synth.Rate, synth.Loop);
    }
}

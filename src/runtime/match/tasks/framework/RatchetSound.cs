using Glimvex.Audio;

namespace Glimvex.Match;

/// <summary>
/// The ratchet that a wheel or lever clicks while it is turned fast: one click at a time, the next only once the
/// last one has ended, so a fast turn does not pile the clicks up.
/// </summary>
public sealed class RatchetSound
{
    const float Volume = 1f;

    readonly bool randomSpeed;
    readonly Action ended;

    /// <param name="randomSpeed">Play each click at a slightly varied speed, as a heavy lever does.</param>
    public RatchetSound(bool randomSpeed = false)
    {
        this.randomSpeed = randomSpeed;
        ended = () => IsClicking = false;
    }

    /// <summary>A click is sounding.</summary>
    public bool IsClicking { get; private set; }

    /// <summary>Clicks when the part turns at least at <paramref name="threshold"/>, either way, and no click is sounding.</summary>
    public void Follow(float speed, float threshold)
    {
        if (IsClicking || MathF.Abs(speed) < threshold) return;
        IsClicking = true;
        AudioController.Instance.SoundPlay(AudioName.Task_07_rotateValue.ToString(), Volume, false, randomSpeed, ended, 1f, false, false);
    }

    /// <summary>Forgets a click still sounding from an earlier opening, so the next fast turn clicks again.</summary>
    public void Reset() => IsClicking = false;

    /// <summary>Silences the click now.</summary>
    public void Stop()
    {
        AudioController.Instance.SoundStop(AudioName.Task_07_rotateValue);
        IsClicking = false;
    }
}

namespace Glimvex.Engine;

/// <summary>Plays a clip, and any number of one-shot clips, from a scene object.</summary>
public sealed class AudioSource : Behaviour
{
    const int MaxOneShots = 32;

    readonly AudioVoice?[] oneShots = new AudioVoice?[MaxOneShots];
    readonly float[] oneShotScales = new float[MaxOneShots];
    AudioVoice? voice;
    [Serialized]
    AudioClip? clip;
    [Serialized]
    float volume = 1f;
    [Serialized]
    float pitch = 1f;
    [Serialized]
    bool loop;
    [Serialized]
    bool mute;
    [Serialized]
    bool playOnAwake = true;
    [Serialized]
    float spatialBlend;
    bool paused;
    double pausedAt;

    /// <summary>The clip that <see cref="Play"/> starts; changing it stops the clip that was playing, not the one-shots.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopClip();
            paused = false;
            clip = value;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != null) voice.Volume = volume;
            for (var i = 0; i < oneShots.Length; i++)
                if (oneShots[i] is { } shot) shot.Volume = volume * oneShotScales[i];
        }
    }

    /// <summary>Playback speed; 2 plays an octave higher and twice as fast.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, 0f, 3f);
            if (voice != null) voice.Pitch = pitch;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != null) voice.Loop = value;
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (voice != null) voice.Mute = value;
            foreach (var shot in oneShots)
                if (shot != null) shot.Mute = value;
        }
    }

    /// <summary>Whether the clip starts when the source is enabled.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>0 is flat, 1 fully placed in space; sound is mixed flat here whatever the value.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    public int Priority { get; set; } = 128;

    static AudioMixer Mixer => AudioSystem.Current.Mixer;

    /// <summary>Whether the clip or a one-shot is playing; false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (paused) return false;
            if (voice != null && voice.Playing) return true;
            foreach (var shot in oneShots)
                if (shot != null && shot.Playing) return true;
            return false;
        }
    }

    /// <summary>The playback position of the clip in seconds.</summary>
    public float Time
    {
        get
        {
            if (Clip == null) return 0f;
            if (paused) return (float)(pausedAt / Clip.Frequency);
            if (voice == null) return 0f;
            return (float)(Mixer.PositionOf(voice) / Clip.Frequency);
        }
        set
        {
            if (Clip == null) return;
            var at = Math.Clamp(value, 0f, Clip.Length) * (double)Clip.Frequency;
            if (paused) pausedAt = at;
            else if (voice != null) Mixer.Seek(voice, at);
        }
    }

    /// <summary>The playback position of the clip in sample frames.</summary>
    public int TimeSamples
    {
        get => Clip == null ? 0 : (int)(Time * Clip.Frequency);
        set
        {
            if (Clip != null) Time = value / (float)Clip.Frequency;
        }
    }

    /// <summary>Starts the clip from its beginning, stopping what the clip was playing.</summary>
    public void Play()
    {
        StopClip();
        paused = false;
        if (Clip == null)
        {
            Log.Warning($"Audio source '{Name}' was asked to play without a clip.");
            return;
        }
        voice = Mixer.Start(Clip, volume, pitch, loop, mute, 0);
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"Audio source '{Name}' was asked to play a missing one-shot clip.");
            return;
        }
        var slot = FreeShotSlot();
        if (slot < 0) return;
        oneShotScales[slot] = Math.Clamp(volumeScale, 0f, 1f);
        oneShots[slot] = Mixer.Start(clip, volume * oneShotScales[slot], pitch, false, mute, 0);
    }

    /// <summary>Stops the clip and every one-shot; the next play starts from the beginning.</summary>
    public void Stop()
    {
        StopClip();
        for (var i = 0; i < oneShots.Length; i++)
        {
            if (oneShots[i] is { } shot) Mixer.Stop(shot);
            oneShots[i] = null;
        }
        paused = false;
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (paused || voice == null || !voice.Playing) return;
        pausedAt = Mixer.PositionOf(voice);
        voice.Paused = true;
        paused = true;
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (voice != null && Clip != null)
        {
            Mixer.Seek(voice, pausedAt);
            voice.Paused = false;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    void StopClip()
    {
        if (voice != null) Mixer.Stop(voice);
        voice = null;
    }

    int FreeShotSlot()
    {
        var oldest = -1;
        for (var i = 0; i < oneShots.Length; i++)
        {
            var shot = oneShots[i];
            if (shot == null) return i;
            if (!shot.Playing)
            {
                oneShots[i] = null;
                return i;
            }
            oldest = oldest < 0 ? i : oldest;
        }
        if (oldest >= 0 && oneShots[oldest] is { } dropped) Mixer.Stop(dropped);
        return oldest;
    }
}

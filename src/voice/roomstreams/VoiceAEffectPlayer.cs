namespace Glimvex.Voice;

/// <summary>Plays sound effects by id for a <see cref="VoiceAEngine"/>: play count 0 repeats for ever, volume 0 to 100.</summary>
public sealed class VoiceAEffectPlayer(EffectMixer mixer)
{
    /// <summary>Loads the file as the effect; the callback gets the result code.</summary>
    public void LoadResource(uint id, string path, Action<int>? done) => done?.Invoke(mixer.Load(id, path));

    public void UnloadResource(uint id) => mixer.Unload(id);

    public int Start(uint id, string? path, int playCount)
    {
        var volume = mixer.IsPlaying(id) || mixer.GetVolume(id) > 0 ? mixer.GetVolume(id) : 1f;
        return mixer.Play(id, path, playCount, volume);
    }

    public void Stop(uint id) => mixer.Stop(id);

    public void StopAll() => mixer.StopAll();

    public void SetVolume(uint id, int volume) => mixer.SetVolume(id, Math.Clamp(volume, 0, 100) / 100f);

    /// <summary>The effect's volume, 0 to 100.</summary>
    public int GetVolume(uint id) => (int)Math.Round(mixer.GetVolume(id) * 100);
}

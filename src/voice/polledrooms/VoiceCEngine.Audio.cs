using Glimvex.Engine;

namespace Glimvex.Voice;

public sealed partial class VoiceCEngine
{
    /// <summary>Effect volumes run from 0 to 300, the full volume of the file.</summary>
    public const int FullEffectVolume = 300;

    readonly object recordGate = new();
    WavRecorder? recorder;

    public int EnableAudioCaptureDevice(bool enable)
    {
        captureOn = enable;
        return ApplyDevices();
    }

    public int EnableAudioPlayDevice(bool enable)
    {
        playOn = enable;
        return ApplyDevices();
    }

    public int EnableAudioSend(bool enable)
    {
        sendOn = enable;
        return ApplyDevices();
    }

    public int EnableAudioRecv(bool enable)
    {
        receiveOn = enable;
        return ApplyDevices();
    }

    /// <summary>0 while the microphone is captured and sent, 1 otherwise.</summary>
    public int GetMicState() => client is not null && !client.MicrophoneMuted ? 0 : 1;

    /// <summary>0 while the room is played and received, 1 otherwise.</summary>
    public int GetSpeakerState() => client is not null && !client.SpeakerMuted ? 0 : 1;

    public int AddBlackList(string sdkOpenId)
    {
        if (client is null) return VoiceCEvents.NotStarted;
        return client.Block(sdkOpenId) ? VoiceCEvents.Ok : VoiceCEvents.AlreadyListed;
    }

    public int RemoveBlackList(string sdkOpenId)
    {
        if (client is null) return VoiceCEvents.NotStarted;
        return client.Unblock(sdkOpenId) ? VoiceCEvents.Ok : VoiceCEvents.InvalidArgument;
    }

    /// <summary>The member's speaking level, 0 to 100.</summary>
    public int GetMemberLevel(string sdkOpenId) => client?.LevelOfUser(sdkOpenId) ?? 0;

    /// <summary>
    /// Sets where the local voice goes: to all (<see cref="VoiceCEvents.RouteAll"/>) or to the white list only
    /// (<see cref="VoiceCEvents.RouteWhiteList"/>). Receiving is always from all.
    /// </summary>
    public int SetServerAudioRoute(int sendKind, IReadOnlyCollection<string>? sendList, int receiveKind, IReadOnlyCollection<string>? receiveList)
    {
        if (client is null) return VoiceCEvents.NotStarted;
        if (receiveKind != VoiceCEvents.RouteAll) return VoiceCEvents.InvalidArgument;
        switch (sendKind)
        {
            case VoiceCEvents.RouteAll:
                client.SetSendList(null);
                return VoiceCEvents.Ok;
            case VoiceCEvents.RouteWhiteList:
                client.SetSendList(sendList ?? []);
                return VoiceCEvents.Ok;
            default:
                return VoiceCEvents.InvalidArgument;
        }
    }

    /// <summary>Sends data to the room now and again every 200 ms, <paramref name="repeat"/> more times (−1: until stopped).</summary>
    public int SendCustomData(byte[] data, int repeat)
    {
        if (client is null) return VoiceCEvents.NotStarted;
        return client.SendCustomData(data, repeat) == VoiceCodes.Ok ? VoiceCEvents.Ok : VoiceCEvents.NotInRoom;
    }

    public int StopSendCustomData()
    {
        if (client is null) return VoiceCEvents.NotStarted;
        client.StopCustomData();
        return VoiceCEvents.Ok;
    }

    /// <summary>Plays an effect at volume 0 to 300; pitch and pan are not supported and only checked.</summary>
    public int PlayEffect(int id, string? path, bool loop, double pitch, double pan, int volume)
    {
        if (client is null) return VoiceCEvents.NotStarted;
        if (id < 0 || pitch <= 0 || pan is < -1 or > 1) return VoiceCEvents.InvalidArgument;
        var code = client.Effects.Play((uint)id, path, loop ? 0 : 1, ToUnit(volume));
        return code == VoiceCodes.Ok ? VoiceCEvents.Ok : VoiceCEvents.InvalidArgument;
    }

    public int StopEffect(int id)
    {
        if (client is null) return VoiceCEvents.NotStarted;
        client.Effects.Stop((uint)id);
        return VoiceCEvents.Ok;
    }

    public int StopAllEffects()
    {
        if (client is null) return VoiceCEvents.NotStarted;
        client.Effects.StopAll();
        return VoiceCEvents.Ok;
    }

    public int GetEffectVolume(int id) => client is null ? 0 : (int)Math.Round(client.Effects.GetVolume((uint)id) * FullEffectVolume);

    public int SetEffectVolume(int id, int volume)
    {
        if (client is null) return VoiceCEvents.NotStarted;
        client.Effects.SetVolume((uint)id, ToUnit(volume));
        return VoiceCEvents.Ok;
    }

    /// <summary>Records the local microphone to a WAV file; remote voice and accompaniment are not recorded.</summary>
    public int StartRecording(string path, int sampleRate, int channels, bool localMicrophone, bool remoteVoice, bool accompaniment)
    {
        if (client is null) return VoiceCEvents.NotStarted;
        if (sampleRate <= 0 || channels is < 1 or > 2 || !localMicrophone) return VoiceCEvents.InvalidArgument;
        lock (recordGate)
        {
            CloseRecorder();
            try
            {
                recorder = new WavRecorder(path, sampleRate, channels);
            }
            catch (Exception e) when (IsFileFault(e))
            {
                Log.Error($"The recording \"{path}\" could not be created: {e.Message}");
                return VoiceCEvents.RecordFileError;
            }
        }
        return VoiceCEvents.Ok;
    }

    public void StopRecording()
    {
        lock (recordGate) CloseRecorder();
    }

    /// <summary>True while a recording is being written.</summary>
    public bool IsRecording
    {
        get
        {
            lock (recordGate) return recorder is not null;
        }
    }

    static bool IsFileFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    void CloseRecorder()
    {
        if (recorder is null) return;
        try
        {
            recorder.Dispose();
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Log.Error($"The recording could not be finished: {e.Message}");
            recorder.Abandon();
        }
        recorder = null;
    }

    static float ToUnit(int volume) => Math.Clamp(volume, 0, FullEffectVolume) / (float)FullEffectVolume;

    void Record(ReadOnlySpan<float> frame)
    {
        lock (recordGate)
        {
            if (recorder is null) return;
            try
            {
                recorder.Write(frame);
            }
            catch (Exception e) when (IsFileFault(e))
            {
                // Runs on the microphone's thread: a full disk ends the recording, never the capture.
                Log.Error($"The recording stopped, a write failed: {e.Message}");
                recorder.Abandon();
                recorder = null;
            }
        }
    }

    int ApplyDevices()
    {
        if (client is null) return VoiceCEvents.NotStarted;
        client.MicrophoneMuted = paused || !captureOn || !sendOn;
        client.SpeakerMuted = paused || !playOn || !receiveOn;
        return VoiceCEvents.Ok;
    }
}

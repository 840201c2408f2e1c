namespace TeamAudio;

/// <summary>The voice recorder: rolling WAV files of the local player's captured voice while in a voice room.</summary>
// TODO: owned by the voice and audio subsystem: the recorder itself (RecordEnable, SetRId, AddPcmData, Clear, the
// rolling files and the single-file read and write); these are only its two settings from the host.
public static class WavUtils
{
    /// <summary>Seconds of recordings to keep; 0, the host's default, switches recording off.</summary>
    public static int TotalRecordTime;

    /// <summary>The folder of the recordings, named by the host's log-path answer; empty when it names none.</summary>
    public static string WavFileDir = "";
}

using Glimvex.Audio;

namespace Glimvex.Dev;

/// <summary>
/// A VoiceA team-voice back end without an engine whose levels the gallery sets, so that pages showing who speaks
/// read them through the voice manager as the game does.
/// </summary>
internal sealed class GalleryVoiceLevels : VoiceATeamAudioPlatform
{
    /// <summary>Makes this the voice manager's back end, if it is not already, and gives a user a speaking level.</summary>
    public static void Speak(int uid, int level)
    {
        var manager = TeamAudioManager.Instance;
        var levels = manager.SceneObject.GetComponent<GalleryVoiceLevels>();
        if (levels == null)
        {
            levels = manager.SceneObject.AddComponent<GalleryVoiceLevels>();
            TeamAudioManager.InitTeamAudioPlatform(TeamAudioPlatformType.VoiceA);
        }
        lock (levels.audioVolumeList) levels.audioVolumeList[uid.ToString(System.Globalization.CultureInfo.InvariantCulture)] = level;
    }
}

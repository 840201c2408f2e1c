using Glimvex.Audio;
using Glimvex.Core;

namespace Glimvex.Content.Sounds;

/// <summary>Where the match's sounds are put, so that each back end finds them along its own lookup.</summary>
public static class SoundPaths
{
    /// <summary>The match's resource path; the sounds belong to it.</summary>
    public const string Game = "Glimvex";

    /// <summary>The resource path of a sound's clip for the engine's back end, as a ".wav" under "Audio".</summary>
    public static string Clip(AudioName name) => Game + "/Audio/" + AudioPlatform.GetAudioClipSubFolder(name.ToString()) + name + ".wav";

    /// <summary>A sound's file under the audio root, as the archive holds it and the name map points at it.</summary>
    public static string Archived(AudioName name) => Game + "/" + InFolder(name);

    /// <summary>A sound's file where a desktop reads it in place, relative to the application's data folder.</summary>
    public static string InPlace(AudioName name) => "LocalResources/" + Game + "/" + Game + FolderName.AudioNotBundleDir + "/" + InFolder(name);

    static string InFolder(AudioName name)
    {
        var sub = AudioUtil.GetAudioClipSubFolder(name.ToString());
        return sub.Length == 0 ? name + ".wav" : sub + "/" + name + ".wav";
    }
}

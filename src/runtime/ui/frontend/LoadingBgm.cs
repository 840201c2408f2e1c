using Glimvex.App;
using Glimvex.Bundles;

namespace Glimvex.UI.Frontend;

/// <summary>Plays the current game's loading music, or the layout's own clip when the game has none.</summary>
public sealed class LoadingBgm : Behaviour
{
    const string AudioFolder = "Audio";

    [Serialized] public string loadingBgmName = "";
    [Serialized] public AudioSource? audioSource;

    protected override void OnCreate()
    {
        if (audioSource == null) audioSource = GetComponent<AudioSource>();
    }

    protected override void OnStart()
    {
        var clip = GetNetLoadingBgm();
        if (clip == null) Log.Warning("Cant find net loading bgm !!!  loadingBgmName:  " + loadingBgmName);
        if (audioSource == null) return;
        if (clip != null) audioSource.Clip = clip;
        audioSource.Play();
    }

    /// <summary>The loading music of the current game's resources; null without a name or a file.</summary>
    public AudioClip? GetNetLoadingBgm()
    {
        if (string.IsNullOrEmpty(loadingBgmName)) return null;
        var path = string.Join('/', HallManager.Instance.GetCurrentResPath(), AudioFolder, loadingBgmName);
        Log.Debug("=======GetNetLoadingBgm()========audioPath:  " + path);
        return ResourceManager.loadResource<AudioClip>(path);
    }
}

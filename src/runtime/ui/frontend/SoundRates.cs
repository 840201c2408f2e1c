using Glimvex.App;
using Glimvex.Engine;

namespace Glimvex.UI.Frontend;

/// <summary>
/// The music and sound-effect volume rates of the running hosted game, kept in the preferences under the keys
/// the sound facade reads ("bgmRate_" and "audioRate_" followed by the game's name); 1 until set.
/// </summary>
// TODO: go through AudioController.SetBgmVolumeRate / SetAudioVolumeRate once the sound facade keeps the rates itself.
public static class SoundRates
{
    public const string BgmKey = "bgmRate_";
    public const string AudioKey = "audioRate_";

    static string Game => HallManager.Instance.GetCurrentGameName();

    public static float GetBgmVolumeRate() => Prefs.GetFloat(BgmKey + Game, 1f);

    public static void SetBgmVolumeRate(float rate) => Prefs.SetFloat(BgmKey + Game, Math.Clamp(rate, 0f, 1f));

    public static float GetAudioVolumeRate() => Prefs.GetFloat(AudioKey + Game, 1f);

    public static void SetAudioVolumeRate(float rate) => Prefs.SetFloat(AudioKey + Game, Math.Clamp(rate, 0f, 1f));
}

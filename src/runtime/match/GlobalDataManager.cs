using Glimvex.UI;
using R3;

namespace Glimvex.Match;

/// <summary>The user's sound, vibration and language settings as observable values, read from the preferences.</summary>
public sealed class GlobalDataManager : MonoSingleton<GlobalDataManager>
{
    public ReactiveProperty<Glimvex.Core.Language> CurrentLanguage { get; set; } = null!;

    public ReactiveProperty<bool> AudioPlay { get; set; } = null!;

    public ReactiveProperty<bool> VibratePlay { get; set; } = null!;

    protected override void OnCreate()
    {
        if (_instance != null && _instance != this) return;
        DontDestroyOnLoad(SceneObject);
        Init();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Without a stored language the setting is the language manager's own value, shared with it.</summary>
    public void Init()
    {
        CurrentLanguage = Prefs.HasKey(DataKey.language)
            ? new ReactiveProperty<Glimvex.Core.Language>((Glimvex.Core.Language)Prefs.GetInt(DataKey.language, 0))
            : LanguageManager.Instance.currentLanguage ??= new ReactiveProperty<Glimvex.Core.Language>(default);
        AudioPlay = new ReactiveProperty<bool>(ReadSwitch(DataKey.audio));
        VibratePlay = new ReactiveProperty<bool>(ReadSwitch(DataKey.vibrate));
    }

    static bool ReadSwitch(string key) => !Prefs.HasKey(key) || Prefs.GetInt(key, 1) == 1;
}

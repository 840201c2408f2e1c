using System.Collections;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Match;
using Glimvex.Utils;

namespace Glimvex.Home;

/// <summary>
/// The way into the wardrobe, the hosted game where a passenger is dressed, and back out: the match game hands over
/// to it from the title page or the lobby, and leaving it returns there (to the title page when the wardrobe was
/// where the app began).
/// </summary>
public static class WardrobeRoad
{
    /// <summary>The registry path of the wardrobe's hosted game.</summary>
    public const string GamePath = "AvatarStore";

    /// <summary>The host's number for the wardrobe game.</summary>
    public const int GameType = 47;

    // Kept in the preferences, since the jump tears down every object that could hold it.
    const string ReturnKey = "WARDROBE_RETURN";
    const int FromWithin = 1;

    /// <summary>Where leaving the wardrobe goes back to.</summary>
    public enum Origin
    {
        None = 0,
        Title = 1,
        Lobby = 2,
    }

    /// <summary>Leaves the match game's title page or lobby for the wardrobe.</summary>
    public static void Enter(Origin from)
    {
        var target = HallManager.Instance.GetGameInfoByGameType(GameType);
        if (target == null)
        {
            Log.Error("The wardrobe is not among the hosted games; its content may not be baked.");
            return;
        }
        Prefs.SetInt(ReturnKey, (int)from);
        GameManager.Instance.OnJumpToTargetGame(FromWithin, GameType);
    }

    /// <summary>Leaves the wardrobe for the match game, forgetting the studio's data; the match then opens where the player was.</summary>
    public static void Leave()
    {
        if (PitchFaceData.isIns()) PitchFaceData.Instance.Clear(true);
        if (MonoSingleton<Net.HttpClient>.isIns()) Net.HttpClient.Instance.ClearCache();
        var target = HallManager.Instance.GetGameInfoByGameType(GameStartPanel.HostGameType);
        if (target == null) return;
        if (Prefs.GetInt(ReturnKey) == (int)Origin.None) Prefs.SetInt(ReturnKey, (int)Origin.Title);
        var environment = EnvironmentManager.Instance;
        environment.oritation = target.oritation;
        environment.sceneType = target.sceneType;
        environment.gameType = target.gameType.Count == 1 ? target.gameType[0] : 0;
        environment.getSceneData = null;
        TimeUtil.Instance.StartCorout(SwitchGame());
    }

    static IEnumerator SwitchGame()
    {
        yield return null;
        HallManager.Instance.OnExitSceneLoaded();
        SceneUtil.Instance.JumpLoadingScene();
    }

    /// <summary>
    /// Once the match game is up again after the wardrobe: where to go back to, taken so that it is used once.
    /// <see cref="Origin.None"/> when the match game did not come from the wardrobe.
    /// </summary>
    public static Origin TakeReturn()
    {
        var origin = (Origin)Prefs.GetInt(ReturnKey);
        if (origin != Origin.None) Prefs.SetInt(ReturnKey, (int)Origin.None);
        return origin;
    }
}

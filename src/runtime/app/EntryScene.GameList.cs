namespace Glimvex.App;

public sealed partial class EntryScene
{
    const string EffectsCheckLabel = "特效检查";
    const string EffectsCheckScene = "FXCheckScene";
    const float ButtonPauseSeconds = 3f;

    /// <summary>The debug list of playable games, for scripts and developer tools.</summary>
    public void InitEnterGameBtns()
    {
        if (btnEnterGame == null || btnRoots == null) return;
        var games = new List<TSGameInfo>();
        foreach (var game in HallManager.Instance.GetGameList())
        {
            if (game.playable) games.Add(game);
        }
        if (btnRoots!.Transform.ChildCount >= games.Count) return;
        AddButton(EffectsCheckLabel, _ => SceneManager.LoadScene(EffectsCheckScene));
        games.Sort((a, b) => a.gameId.CompareTo(b.gameId));
        foreach (var game in games)
        {
            AddButton(game.name, button =>
            {
                PauseButton(button);
                EnvironmentManager.Instance.gameInfo.is_background_download = true;
                EnterGame(game.sceneType, game.gameType.Count > 0 ? game.gameType[0] : 0);
            });
        }
    }

    void AddButton(string label, Action<Button> onClick)
    {
        var copy = Instantiate(btnEnterGame!, btnRoots!.Transform);
        copy.SetActive(true);
        var text = copy.GetComponentInChildren<Text>();
        if (text != null) text!.Content = label;
        var button = copy.GetComponent<Button>();
        if (button != null) button!.OnClick.AddListener(() => onClick(button!));
    }

    // The button's own timer, in game time, ends with the button should the list be torn down first.
    static void PauseButton(Button button)
    {
        button.Interactable = false;
        button.DelayAction(ButtonPauseSeconds, () => button.Interactable = true);
    }

    public void EnterGame(int sceneType, int gameType)
    {
        var environment = EnvironmentManager.Instance;
        environment.sceneType = sceneType;
        environment.gameType = gameType;
        EnterLoadingScene();
    }

    public void EnterLoadingScene()
    {
        var environment = EnvironmentManager.Instance;
        var game = HallManager.Instance.GetCurTSGameInfoOrLog();
        if (game == null) return;
        SceneUtil.ApplyOrientation(game);
        if (SceneUtil.EnableSkipLoading) environment.noSceneLoading = true;
        StartRoutine(SceneUtil.Instance.EnterLoadingScene());
    }
}

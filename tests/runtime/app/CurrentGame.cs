using Glimvex.App;

namespace Glimvex.Runtime.Tests.App;

/// <summary>Makes a game the current one for a test: registered and named by the launch's scene type; undone on dispose.</summary>
sealed class CurrentGame : IDisposable
{
    readonly TSGameInfo game;

    public CurrentGame(TSGameInfo game)
    {
        this.game = game;
        if (game.sceneType == 0) game.sceneType = game.gameId;
        HallManager.Instance.RegisterGame(game);
        EnvironmentManager.Instance.sceneType = game.sceneType;
    }

    public void Dispose()
    {
        EnvironmentManager.Instance.sceneType = 0;
        HallManager.Instance.UnRegisterGame(game);
    }
}

using Glimvex.App;
using Glimvex.UI.Widgets.Match;

namespace Glimvex.UI.Widgets.Chat;

/// <summary>
/// Condenses the client game state and whether a chat-bullet screen is open into the one status value the
/// script-side chat reads, and announces every change of either.
/// </summary>
public sealed class ChatStatusMgr
{
    public const int WaitingValue = 3;
    public const int GamingWithScreenValue = 2;
    public const int GamingValue = 1;
    public const int NoChatValue = -1;

    static ChatStatusMgr? _instance;

    GameState state = GameState.Home;
    bool hasUI;

    ChatStatusMgr()
    {
        addListener();
        updateGameState(WidgetMatch.Core.GetGameState());
    }

    // Scripts call these by name, so the spelling stays.
    public static ChatStatusMgr Instance() => _instance ??= new ChatStatusMgr();

    public void release()
    {
        removeListener();
        if (_instance == this) _instance = null;
    }

    public void addListener()
    {
        EventManager.AddListener<GameState>(GameEvent.UpdateGameState, updateGameState);
        EventManager.AddListener<bool>(GameEvent.UpdateChatBulletUI, updateUIValue);
    }

    public void removeListener()
    {
        EventManager.RemoveListener<GameState>(GameEvent.UpdateGameState, updateGameState);
        EventManager.RemoveListener<bool>(GameEvent.UpdateChatBulletUI, updateUIValue);
    }

    public void updateGameState(GameState value)
    {
        if (value == state) return;
        state = value;
        EventManager.Invoke(GameEvent.UpdateChatBulletStatus);
    }

    public void updateUIValue(bool value)
    {
        if (value == hasUI) return;
        hasUI = value;
        EventManager.Invoke(GameEvent.UpdateChatBulletStatus);
    }

    public int getChatValue() => state switch
    {
        GameState.Wating => WaitingValue,
        GameState.Gaming => hasUI ? GamingWithScreenValue : GamingValue,
        _ => NoChatValue,
    };
}

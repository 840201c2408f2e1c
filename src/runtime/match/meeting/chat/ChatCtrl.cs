using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>The in-match chat's controller: opens and closes the chat page and files every line that is sent.</summary>
public sealed class ChatCtrl : IUICtrl
{
    public const string ControllerName = "ChatCtrl";

    public static void Register() => UICtrl.Register(ControllerName, static () => new ChatCtrl());

    // TODO: the chat listeners and store.
    public void OnCloseGame()
    {
    }
}

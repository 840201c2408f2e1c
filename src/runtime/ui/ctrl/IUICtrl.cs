namespace Glimvex.UI;

/// <summary>
/// A screen feature's controller: built with its manager, it registers its listeners; <see cref="Reset"/> drops
/// what belongs to one match, <see cref="OnCloseGame"/> clears the manager and removes the listeners.
/// </summary>
public interface IUICtrl
{
    /// <summary>Drops the match-scoped state; controllers without any keep the default, which does nothing.</summary>
    void Reset()
    {
    }

    void OnCloseGame();
}

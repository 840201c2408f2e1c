namespace Glimvex.App;

/// <summary>A hook for scripts that load a game's own configuration; the compiled code derives nothing from it.</summary>
public class BaseGameDataHandler
{
    public virtual void LoadGameConfig()
    {
    }
}

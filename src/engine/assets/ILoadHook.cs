namespace Glimvex.Engine;

/// <summary>A component or asset whose derived state must be rebuilt once its saved fields are read from a bundle.</summary>
public interface ILoadHook
{
    void AfterLoad();
}

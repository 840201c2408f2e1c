namespace GameUtil;

/// <summary>A component of a pooled scene object that hears when its object is given back.</summary>
public interface IDisposeHandler
{
    void OnDispose();
}

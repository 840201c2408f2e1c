namespace GameUtil;

/// <summary>A component of a pooled scene object that hears when its object is handed out.</summary>
public interface ISpawnHandler
{
    void OnSpawn();
}

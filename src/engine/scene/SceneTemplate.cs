namespace Glimvex.Engine;

/// <summary>What a scene is made of: code or baked data that fills a freshly created scene with its objects.</summary>
public abstract class SceneTemplate : EngineObject
{
    /// <summary>Creates the scene's objects as roots of the active scene, which is the new scene during this call.</summary>
    public abstract void Populate(Scene scene);
}

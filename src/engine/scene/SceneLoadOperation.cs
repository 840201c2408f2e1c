namespace Glimvex.Engine;

/// <summary>A scene load in flight: progress stops at 0.9 while activation is held back.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string name, SceneLoadMode mode)
    {
        SceneName = name;
        Mode = mode;
    }

    public string SceneName { get; }

    public SceneLoadMode Mode { get; }

    /// <summary>While false, the load waits at 0.9 and the scene does not appear.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal int FramesWaited { get; set; }

    /// <summary>Asked for as a load that acts before the next frame, whatever else the frame loaded.</summary>
    internal bool Immediate { get; init; }

    internal void Report(float progress) => Progress = progress;

    internal void Finish() => Complete();
}

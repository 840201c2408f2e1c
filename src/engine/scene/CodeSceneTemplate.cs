namespace Glimvex.Engine;

/// <summary>A scene built by code each time it loads.</summary>
public sealed class CodeSceneTemplate(string name, Action<Scene> populate) : SceneTemplate
{
    readonly Action<Scene> populate = populate;

    public string SceneName { get; } = name;

    public override void Populate(Scene scene) => populate(scene);
}

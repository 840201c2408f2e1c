namespace Glimvex.Fx;

/// <summary>The prop preview tool scene: starts the script tool "PropPreview".</summary>
public sealed class PropPreviewScene : Behaviour
{
    public const string Script = "require 'Editor/Lua/Utils/EditorTool'  EditorTool.load('PropPreview')";

    protected override void OnStart() => ScriptToolScene.Start(Script);
}

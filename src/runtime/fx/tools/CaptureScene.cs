namespace Glimvex.Fx;

/// <summary>The capture tool scene: starts the script tool "Capture".</summary>
public sealed class CaptureScene : Behaviour
{
    public const string Script = "require 'LuaEditor/Lua/Utils/EditorTool'  EditorTool.load('Capture')";

    protected override void OnStart() => ScriptToolScene.Start(Script);
}

using Glimvex.Engine;
using Glimvex.Scripting;

namespace Glimvex.Island;

/// <summary>
/// Gives the island's script its frame: each frame it calls the script instance's "Update" with the frame's seconds,
/// and "OnDestroy" when the island goes, before the script component lets go of its instance.
/// </summary>
public sealed class IslandScriptPump : Behaviour
{
    public const string UpdateFunction = "Update";
    public const string DestroyFunction = "OnDestroy";

    LuaComponent? script;
    bool tornDown;
    readonly object?[] frameArguments = new object?[1];

    protected override void OnCreate() => script = SceneObject.GetComponent<LuaComponent>();

    protected override void OnUpdate()
    {
        if (script == null) script = SceneObject.GetComponent<LuaComponent>();
        if (script == null || script.LuaObject == null) return;
        frameArguments[0] = (double)Time.DeltaTime;
        script.CallLua(UpdateFunction, frameArguments);
    }

    // The script's component disposes of its instance when it is destroyed, so the teardown runs as the object goes away.
    protected override void OnDisable() => TearDown();

    protected override void OnDestroy() => TearDown();

    void TearDown()
    {
        if (tornDown || script == null || script.LuaObject == null) return;
        tornDown = true;
        script.CallLua(DestroyFunction);
    }
}

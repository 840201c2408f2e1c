using Glimvex.Scripting;
using NLua;

namespace Glimvex.Island;

/// <summary>
/// Gives the island's script its frame: each frame it calls the script instance's "Update" with the frame's seconds,
/// and "OnDestroy" when the island goes, before the script component lets go of its instance.
/// </summary>
/// <remarks>
/// An object's components are destroyed last first, so the script component, which comes after this one, lets go of
/// its instance before this one hears of the end. The teardown therefore rides on the script component's own
/// destroy event, raised while its instance is still there. Hiding the island (deactivating it) only pauses the
/// frames: the renderer the script holds stays for when it is shown again. The instance's "Update" is looked up once
/// for each instance, not every frame, and called straight on the script stack, so that the frame's call costs no
/// look-up and allocates nothing.
/// </remarks>
public sealed class IslandScriptPump : Behaviour
{
    public const string UpdateFunction = "Update";
    public const string DestroyFunction = "OnDestroy";

    LuaComponent? script;
    bool tornDown;
    Action<object?, object?, object?>? lifecycle;
    LuaTable? updateOwner;
    LuaFunction? update;

    protected override void OnCreate()
    {
        script = SceneObject.GetComponent<LuaComponent>();
        lifecycle = OnScriptLifecycle;
        EventManager.AddListener(LuaEvent.SceneObjectEvent, lifecycle);
    }

    protected override void OnUpdate()
    {
        if (script == null) script = SceneObject.GetComponent<LuaComponent>();
        if (script == null || script.LuaObject == null) return;
        var function = UpdateOf(script.LuaObject);
        if (function == null) return;
        LuaManager.Instance.CallFrame(function, script, Time.DeltaTime);
    }

    LuaFunction? UpdateOf(LuaTable instance)
    {
        if (ReferenceEquals(instance, updateOwner)) return update;
        ForgetUpdate();
        updateOwner = instance;
        update = instance[UpdateFunction] as LuaFunction;
        return update;
    }

    void ForgetUpdate()
    {
        // The environment disposes its functions itself when it goes first.
        if (update != null && LuaManager.isReady) update.Dispose();
        update = null;
        updateOwner = null;
    }

    void OnScriptLifecycle(object? sender, object? kind, object? _)
    {
        if (kind is not LuaComponentEvent.Destroy || sender is not LuaComponent component) return;
        if (component != script && !(script == null && component.SceneObject == SceneObject)) return;
        script = component;
        TearDown();
    }

    protected override void OnDestroy()
    {
        TearDown();
        ForgetUpdate();
        if (lifecycle != null) EventManager.RemoveListener(LuaEvent.SceneObjectEvent, lifecycle);
        lifecycle = null;
    }

    void TearDown()
    {
        if (tornDown || script == null || script.LuaObject == null) return;
        tornDown = true;
        ForgetUpdate();
        script.CallLua(DestroyFunction);
    }
}

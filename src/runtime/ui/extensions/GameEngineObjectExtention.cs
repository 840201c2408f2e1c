using Glimvex.Bundles;
using Glimvex.Scripting;

namespace Glimvex.UI;

/// <summary>
/// Small one-step operations on scene objects, components and animators, with simple arguments, so that
/// scripts reach the engine's facilities through one class.
/// </summary>
public static class GameEngineObjectExtention
{
    /// <summary>Every layer but the one that queries skip by default.</summary>
    public const int DefaultLayerMask = -5;

    /// <summary>A copy of a hidden sample under <paramref name="parent"/>, shown, for scripts that fill a list from it.</summary>
    public static SceneObject CloneUnder(SceneObject template, Transform parent, string name)
    {
        var copy = EngineObject.Instantiate(template, parent, false);
        copy.Name = name;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>True for a missing object and for a destroyed engine object.</summary>
    public static bool IsNull(object? o) => o == null || (o is EngineObject engineObject && engineObject == null);

    public static LuaComponent? GetLuaComponent(SceneObject gameObject, string luaName) =>
        FirstNamed(gameObject.GetComponents<LuaComponent>(), luaName, static c => c.luaName);

    public static List<LuaComponent> GetLuaComponents(SceneObject gameObject, string luaName) =>
        AllNamed(gameObject.GetComponents<LuaComponent>(), luaName, static c => c.luaName);

    public static List<LuaComponent> GetLuaComponentsInChildren(SceneObject gameObject, string luaName) =>
        AllNamed(gameObject.GetComponentsInChildren<LuaComponent>(), luaName, static c => c.luaName);

    public static LuaComponent? GetLuaComponentInChildren(SceneObject gameObject, string luaName) =>
        FirstNamed(gameObject.GetComponentsInChildren<LuaComponent>(), luaName, static c => c.luaName);

    /// <summary>Adds a script component running the script asset at the path; debug builds prefer a hot-fix file of that path.</summary>
    public static LuaComponent? AddLuaComponent(SceneObject gameObject, string luaPath)
    {
        if (gameObject == null) return null;
        var script = ResourceManager.loadResource<TextAsset>(luaPath);
        if (script == null)
        {
            Log.Error("AddLuaComponent: there is no script '" + luaPath + "'");
            return null;
        }
        var component = gameObject.AddComponent<LuaComponent>();
        component.script = script;
        // The component itself reads the hot-fix folder, by this path, in debug builds only.
        component.scriptPath = luaPath + ".lua";
        component.bindLua();
        return component;
    }

    public static LuaStateMachine? GetLuaBehaviour(Animator animator, string luaName) =>
        FirstNamed(animator.GetBehaviours<LuaStateMachine>(), luaName, static b => b.luaName);

    public static List<LuaStateMachine> GetLuaBehaviours(Animator animator, string luaName) =>
        AllNamed(animator.GetBehaviours<LuaStateMachine>(), luaName, static b => b.luaName);

    /// <summary>The first of the scripts that runs under <paramref name="luaName"/>, or null.</summary>
    static T? FirstNamed<T>(T[] scripts, string luaName, Func<T, string> nameOf)
        where T : class
    {
        foreach (var script in scripts)
            if (nameOf(script) == luaName) return script;
        return null;
    }

    /// <summary>Every one of the scripts that runs under <paramref name="luaName"/>, in their order.</summary>
    static List<T> AllNamed<T>(T[] scripts, string luaName, Func<T, string> nameOf)
    {
        var found = new List<T>();
        foreach (var script in scripts)
            if (nameOf(script) == luaName) found.Add(script);
        return found;
    }

    public static string getName(AnimatorControllerParameter param) => param.Name;

    public static void SetRuntimeAnimatorController(SceneObject gameObject, RuntimeAnimatorController? controller)
    {
        var animator = gameObject.GetComponent<Animator>();
        if (animator != null) animator.RuntimeAnimatorController = controller;
    }

    public static Animator? GetAnimator(SceneObject gameObject) => gameObject.GetComponent<Animator>();

    public static void GetUIGraphics(SceneObject gameObject, bool includeInactive, List<Graphic> results) =>
        gameObject.GetComponentsInChildren(includeInactive, results);

    public static void GetUIGraphics(Component component, bool includeInactive, List<Graphic> results) =>
        component.SceneObject.GetComponentsInChildren(includeInactive, results);

    public static void SetAnimatorBool(Animator animator, string key, bool value) => animator.SetBool(key, value);

    public static void SetAnimatorTrigger(Animator animator, string key) => animator.SetTrigger(key);

    public static float GetParticleSystemConstantStartDelay(ParticleSystem particleSystem) => particleSystem.StartDelay;

    /// <summary>The point of the rectangle's plane under a screen point, in its local units; (0, 0) when the plane is not hit.</summary>
    public static Vector2 ScreenPointToLocalPoint(RectTransform rectTransform, Camera? canvasCamera, Vector2 screenPos) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screenPos, canvasCamera, out var local) ? local : Vector2.Zero;

    public static Vector2 ScreenPointToRectLocalPoint(RectTransform rectTransform, Camera? canvasCamera, Vector2 screenPos) =>
        ScreenPointToLocalPoint(rectTransform, canvasCamera, screenPos);

    public static Component? GetComponentWithPath(SceneObject gameObject, string path, Type type)
    {
        var target = gameObject.Transform.Find(path);
        return target == null ? null : target.SceneObject.GetComponent(type);
    }

    public static Component? GetComponentWithPath(Component component, string path, Type type) =>
        GetComponentWithPath(component.SceneObject, path, type);

    /// <summary>Destroys every child and detaches them at once, so the transform has none from now on.</summary>
    public static void DestroyAllChildren(Transform transform)
    {
        for (var i = transform.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(transform.GetChild(i).SceneObject);
        transform.DetachChildren();
    }

    public static void DestroyAllChildrenImmediate(Transform transform)
    {
        for (var i = transform.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(transform.GetChild(i).SceneObject);
    }

    public static void DestroyAllChildrenOut(Transform transform, SceneObject? outObj)
    {
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child != outObj) EngineObject.Destroy(child);
        }
    }

    /// <summary>Puts every descendant, not the transform's own object, on the layer of that number.</summary>
    public static void ChangeAllChildLayer(Transform tf, int layerMask)
    {
        for (var i = 0; i < tf.ChildCount; i++)
        {
            var child = tf.GetChild(i);
            child.SceneObject.Layer = layerMask;
            ChangeAllChildLayer(child, layerMask);
        }
    }

    public static void AddTriggersListener(SceneObject triggerObj, EventTriggerType eventID, Action<BaseEventData> action) =>
        triggerObj.GetOrAddComponent<EventTrigger>().Add(eventID, action);

    /// <summary>
    /// A point of the rectangle (its middle across, and its top for 1, bottom for 2 or middle otherwise) in the
    /// local units of another rectangle, through the screen of a camera.
    /// </summary>
    public static Vector2 GetAnchorPosInOtherTf(RectTransform rectTransform, Camera? camera, Transform parentTransform, int anchorType = 0)
    {
        var r = rectTransform.Rect;
        var y = anchorType switch
        {
            1 => r.YMax,
            2 => r.YMin,
            _ => r.Center.Y,
        };
        var world = rectTransform.TransformPoint(new Vector3(r.Center.X, y, 0));
        var screen = RectTransformUtility.WorldToScreenPoint(camera, world);
        if (parentTransform is not RectTransform parentRect) return Vector2.Zero;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(parentRect, screen, camera, out var local) ? local : Vector2.Zero;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayerMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Physics.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultLayerMask,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Physics.Linecast(start, end, out hitInfo, layerMask, queryTriggerInteraction);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultLayerMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Physics.BoxCast(center, halfExtents, direction, out hitInfo, orientation, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayerMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Physics.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultLayerMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Physics.CapsuleCast(point1, point2, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static long GetCurrentUTCTimeMillSeconds() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}

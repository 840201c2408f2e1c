/*
 * Pools finished avatars by user id, and creates, finds and scales scene objects for the match.
 * AddEntityWithUid stores a template, GetLeisureEntityByUid hands out an idle or fresh copy, and
 * RestoreGO takes it back. Retired entities move to delayDestroyDic and are destroyed from there
 * by DestroyEntityAndRTByUid. The four static dictionaries share the uid as key, and the counts
 * hold true just as long as a handed-out copy is ended once, by RestoreGO or DestroyImmediate. The
 * CreateGO overloads work apart from this, on ObjectPool or a loaded template.
 */
using GameUtil;
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Logging;
using ZN.UI;

namespace Glimvex.Avatar;

/// <summary>
/// Keeps one finished avatar per user as a hidden template and hands out copies of it, recycling copies given back
/// and destroying entities only when no copy of that user is in use; also small scene-object helpers of the match.
/// </summary>
public static class GOUtil
{
    const string Tag = "Avatar";
    public const string PoolName = "Game";
    const string CloneSuffix = "(Clone)";

    public static readonly Dictionary<int, SceneObject> playerEntitysDic = [];
    /// <summary>
    /// Idle copies ready to be handed out again, oldest first.
    /// </summary>
    public static readonly Dictionary<int, Queue<SceneObject>> leisureEntityDic = [];
    /// <summary>
    /// How many entities of a user are in use; this decides when retired ones may be destroyed and
    /// their baked faces let go.
    /// </summary>
    public static readonly Dictionary<int, int> activeEntityCountDic = [];
    /// <summary>
    /// Retired entities that are no longer handed out and wait for DestroyEntityAndRTByUid.
    /// </summary>
    public static readonly Dictionary<int, List<SceneObject>> delayDestroyDic = [];

    /// <summary>The node idle pooled objects wait under.</summary>
    public static Transform PoolRoot
    {
        get
        {
            var pool = ObjectPool.Instance.Transform;
            var root = pool.Find(PoolName);
            if (root != null) return root;
            var node = new SceneObject(PoolName);
            node.Transform.SetParent(pool, false);
            return node.Transform;
        }
    }

    /// <summary>
    /// With isLeisure the entity itself becomes the hidden template. Otherwise the entity stays
    /// with the caller and counts as in use, and a copy of it becomes the template. A null entity
    /// leaves the old template in place.
    /// </summary>
    public static void AddEntityWithUid(int uid, Sex sex, SceneObject? entity, bool isLeisure)
    {
        if (entity == null) return;
        if (playerEntitysDic.Remove(uid, out var old))
        {
            // The old template and the idle copies made from it are put on the waiting list first,
            // so that the last call destroys them together.
            AddToDelayDestroyDic(uid, old);
            RemoveLeisureWithUid(uid);
            DestroyEntityAndRTByUid(uid);
        }
        var template = entity;
        if (!isLeisure)
        {
            template = EngineObject.Instantiate(entity);
            CopyHeadMat(entity, template);
            ChangeActiveEntityCount(true, uid);
        }
        playerEntitysDic[uid] = template;
        Park(template);
    }

    static void Park(SceneObject go)
    {
        go.Transform.SetParent(PoolRoot, false);
        go.SetActive(false);
    }

    public static SceneObject? GetLeisureEntityByUid(int uid)
    {
        SceneObject? copy = null;
        // Entries destroyed while they waited compare as null and are passed over. Once the queue
        // is used up, a new copy is made from the template; without a template the result is null
        // and the count stays as it was.
        if (leisureEntityDic.TryGetValue(uid, out var queue))
            while (queue.Count > 0 && copy == null) copy = queue.Dequeue();
        if (copy == null && playerEntitysDic.TryGetValue(uid, out var template) && template != null)
        {
            copy = EngineObject.Instantiate(template);
            CopyHeadMat(template, copy);
        }
        if (copy == null) return null;
        // A recycled copy may still carry the blend shapes of its last use.
        SkinUtil.ResetRendererBlendShape(copy);
        ChangeActiveEntityCount(true, uid);
        return copy;
    }

    /// <summary>
    /// UI copies are just parked: they are neither counted down nor queued for reuse. A null go
    /// returns before the count changes.
    /// </summary>
    public static void RestoreGO(int uid, SceneObject? go, bool isUI)
    {
        if (go == null) return;
        Park(go);
        if (isUI) return;
        ChangeActiveEntityCount(false, uid);
        RestoreEntityWithUid(uid, go);
    }

    /// <summary>
    /// Unlike RestoreGO, this lowers the count even when go is already null.
    /// </summary>
    public static void DestroyImmediate(int uid, SceneObject? go)
    {
        ChangeActiveEntityCount(false, uid);
        if (go != null) EngineObject.DestroyImmediate(go);
    }

    /// <summary>
    /// Give a copy back once: the queue does not look for duplicates and would hand the same object
    /// out twice. If the user's template is gone, the copy is not reused but joins the waiting
    /// list.
    /// </summary>
    public static void RestoreEntityWithUid(int uid, SceneObject? entity)
    {
        if (entity == null) return;
        if (CheckEntityLoadedByUid(uid))
        {
            if (!leisureEntityDic.TryGetValue(uid, out var queue)) leisureEntityDic[uid] = queue = new Queue<SceneObject>();
            queue.Enqueue(entity);
        }
        else
        {
            AddToDelayDestroyDic(uid, entity);
        }
    }

    /// <summary>
    /// While copies are in use, the template and idle copies stay on the waiting list. A copy given
    /// back afterwards finds no template and joins them there, until DestroyEntityAndRTByUid runs
    /// for that user.
    /// </summary>
    public static void RemoveEntityByUid(int uid)
    {
        Logger.Log(LogLevel.Debug, Tag, "RemoveEntityByUid {0}", null, uid);
        if (playerEntitysDic.Remove(uid, out var template)) AddToDelayDestroyDic(uid, template);
        RemoveLeisureWithUid(uid);
        if (!HasActiveEntity(uid)) DestroyEntityAndRTByUid(uid);
    }

    /// <summary>
    /// Retires the idle copies without destroying them; that is left to DestroyEntityAndRTByUid.
    /// </summary>
    public static void RemoveLeisureWithUid(int uid)
    {
        if (!leisureEntityDic.Remove(uid, out var queue)) return;
        foreach (var idle in queue) AddToDelayDestroyDic(uid, idle);
    }

    public static void AddToDelayDestroyDic(int uid, SceneObject? entity)
    {
        if (entity == null) return;
        Logger.Log(LogLevel.Debug, Tag, "AddToDelayDestroyDic {0}", null, uid);
        if (!delayDestroyDic.TryGetValue(uid, out var list)) delayDestroyDic[uid] = list = [];
        // Listing an entity twice would have it destroyed twice.
        if (!list.Contains(entity)) list.Add(entity);
    }

    public static void DestroyEntityAndRTByUid(int uid)
    {
        if (delayDestroyDic.Remove(uid, out var list))
        {
            // Listed entities are destroyed in either case; the count just decides whether their
            // baked faces are let go of first.
            var releaseTextures = !HasActiveEntity(uid);
            foreach (var entity in list)
            {
                if (entity == null) continue;
                if (releaseTextures) ReleaseMainTexRT(entity);
                EngineObject.DestroyImmediate(entity);
            }
        }
        MeshBakerUtil.DestroyMeshBakerByUid(uid);
    }

    public static void ClearAllDelayDestroyEntity()
    {
        // The keys are copied because DestroyEntityAndRTByUid removes entries from this dictionary
        // during the loop. Idle copies of the listed users go too, while their current templates
        // stay.
        foreach (var uid in delayDestroyDic.Keys.ToArray())
        {
            RemoveLeisureWithUid(uid);
            DestroyEntityAndRTByUid(uid);
        }
        delayDestroyDic.Clear();
    }

    /// <summary>
    /// Copies in use are in none of these collections, so they survive, but their counts are gone.
    /// When one is given back later, the count stays absent and the copy goes to the waiting list,
    /// as its template no longer exists.
    /// </summary>
    public static void ClearAllEntity()
    {
        var all = new List<SceneObject>();
        all.AddRange(playerEntitysDic.Values);
        foreach (var queue in leisureEntityDic.Values) all.AddRange(queue);
        foreach (var list in delayDestroyDic.Values) all.AddRange(list);
        playerEntitysDic.Clear();
        leisureEntityDic.Clear();
        delayDestroyDic.Clear();
        activeEntityCountDic.Clear();
        foreach (var entity in all)
        {
            if (entity == null) continue;
            ReleaseMainTexRT(entity);
            EngineObject.DestroyImmediate(entity);
        }
    }

    public static bool HasActiveEntity(int uid) => activeEntityCountDic.TryGetValue(uid, out var count) && count > 0;

    public static void ChangeActiveEntityCount(bool isAdd, int uid)
    {
        if (isAdd)
        {
            activeEntityCountDic[uid] = activeEntityCountDic.GetValueOrDefault(uid) + 1;
            return;
        }
        // Stops at 0, and lowering an unknown user creates no entry.
        if (activeEntityCountDic.TryGetValue(uid, out var count)) activeEntityCountDic[uid] = Math.Max(count - 1, 0);
    }

    /// <summary>
    /// An entry whose object has been destroyed counts as not loaded.
    /// </summary>
    public static bool CheckEntityLoadedByUid(int uid) => playerEntitysDic.TryGetValue(uid, out var template) && template != null;

    /// <summary>
    /// False while there is no template at all, even for an empty list. After that, a null list
    /// gives true and empty seats are skipped.
    /// </summary>
    public static bool CheckAllEntitysLoaded(IReadOnlyList<IAvatarSeat?>? datas)
    {
        if (playerEntitysDic.Count == 0) return false;
        if (datas == null) return true;
        foreach (var seat in datas)
            if (seat != null && !CheckEntityLoadedByUid(seat.uid)) return false;
        return true;
    }

    static bool IsHead(SkinnedMeshRenderer renderer) =>
        renderer.SceneObject.Name.Contains("Girl_head", StringComparison.Ordinal) || renderer.SceneObject.Name.Contains("Boy_head", StringComparison.Ordinal);

    /// <summary>Gives the copy its own head material and the origin's eye settings.</summary>
    public static void CopyHeadMat(SceneObject? originGo, SceneObject? targetGo)
    {
        if (originGo == null || targetGo == null) return;
        var from = originGo.GetComponentsInChildren<SkinnedMeshRenderer>(true);
        var to = targetGo.GetComponentsInChildren<SkinnedMeshRenderer>(true);
        // Renderers are paired by position, so both objects must have the same number of them; a
        // pair whose names differ is skipped.
        if (from.Length == 0 || from.Length != to.Length) return;
        for (var i = 0; i < from.Length; i++)
        {
            var name = from[i].SceneObject.Name;
            if (name != to[i].SceneObject.Name) continue;
            if (name.Contains("eye", StringComparison.Ordinal))
            {
                // The shared block is just a carrier here and is left holding the last eye's
                // values.
                from[i].GetPropertyBlock(SkinUtil.SharePropBlack);
                to[i].SetPropertyBlock(SkinUtil.SharePropBlack);
            }
            else if (IsHead(to[i]) && from[i].SharedMaterial is { } head)
            {
                // A material of its own lets one copy's head change without changing the others.
                to[i].SharedMaterial = new Material(head);
            }
        }
    }

    /// <summary>The entity's head no longer shows its baked face; the last head showing it gives it back to the pool.</summary>
    public static void ReleaseMainTexRT(SceneObject? entity)
    {
        if (entity == null) return;
        // Copies share the template's baked face: each entity lets go of its own share once, and only the last
        // share returns the texture, so a copy still shown never loses its face to the pool.
        foreach (var avatar in entity.GetComponentsInChildren<AvatarBehaviour>(true)) avatar.Feature.Clear();
    }

    /// <summary>
    /// A pooled object may still have the pose of its last use, so it is reset under the new
    /// parent; a loaded one keeps the pose of its template.
    /// </summary>
    public static SceneObject? CreateGO(string path, Transform? parent, bool isNeedPool)
    {
        var go = isNeedPool ? Spawn(path) : Load(path, parent);
        if (go == null) return null;
        if (isNeedPool)
        {
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalRotation = Quaternion.Identity;
        }
        return Renamed(go);
    }

    public static SceneObject? CreateGO(string path, Transform? parent, Vector3 position, Quaternion rotation, bool isNeedPool)
    {
        var go = isNeedPool ? Spawn(path) : Load(path, parent);
        if (go == null) return null;
        if (isNeedPool) go.Transform.SetParent(parent, false);
        // Position and rotation are world values and are set after the parent, since joining a
        // parent with false would move the object again.
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return Renamed(go);
    }

    /// <summary>
    /// Without a parent argument, a pooled object stays under whatever parent the pool gave it.
    /// </summary>
    public static SceneObject? CreateGO(string path, bool isNeedPool)
    {
        var go = isNeedPool ? Spawn(path) : Load(path, null);
        if (go == null) return null;
        if (isNeedPool)
        {
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalRotation = Quaternion.Identity;
        }
        return Renamed(go);
    }

    public static SceneObject? CreateGO(string path, string parentName, bool isNeedPool)
    {
        var parent = RootNamed(parentName);
        return parent == null ? null : CreateGO(path, parent, isNeedPool);
    }

    public static SceneObject? CreateGO(string path, string parentName, Vector3 position, Quaternion rotation, bool isNeedPool)
    {
        var parent = RootNamed(parentName);
        return parent == null ? null : CreateGO(path, parent, position, rotation, isNeedPool);
    }

    /// <summary>
    /// Null comes back just for an empty name; any other name is found or created by RootObject.
    /// </summary>
    static Transform? RootNamed(string parentName)
    {
        if (string.IsNullOrEmpty(parentName))
        {
            Logger.LogError(Tag, "No parent name was given.");
            return null;
        }
        return RootObject(parentName).Transform;
    }

    /// <summary>The root object of that name, found also when it is nested below another root, else made at the origin.</summary>
    static SceneObject RootObject(string name)
    {
        var found = SceneObject.Find(name);
        if (found != null) return found;
        // Scenes and their roots are searched in order, and the first match wins.
        for (var i = 0; i < SceneManager.SceneCount; i++)
        {
            foreach (var root in SceneManager.GetSceneAt(i).Roots)
            {
                var deep = root.Transform.FindDeep(name);
                if (deep != null) return deep.SceneObject;
            }
        }
        return new SceneObject(name);
    }

    /// <summary>
    /// The pool is asked by the last part of the path, so two paths that end in the same name share
    /// one pool entry.
    /// </summary>
    static SceneObject? Spawn(string path) => ObjectPool.Instance.GetGame(GetNameByPath(path), null, false);

    static SceneObject? Load(string path, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(path);
        // "Match/Seat" becomes "Glimvex/Match/Seat.prefab"; a path that already contains ".prefab"
        // gets just the folder in front.
        var full = "Glimvex/" + path + (path.Contains(".prefab", StringComparison.Ordinal) ? "" : ".prefab");
        var template = ResourceManager.loadResource<SceneObject>(full);
        if (template == null)
        {
            Logger.LogError(Tag, "no template at {0}", full);
            return null;
        }
        return EngineObject.Instantiate(template, parent, false);
    }

    /// <summary>
    /// Drops the suffix that instantiating adds, so that lookups by the plain name find the object.
    /// </summary>
    static SceneObject Renamed(SceneObject go)
    {
        go.Name = go.Name.Replace(CloneSuffix, "", StringComparison.Ordinal);
        return go;
    }

    /// <summary>
    /// "a/b/c" gives "c", and a path without a slash comes back whole.
    /// </summary>
    public static string GetNameByPath(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>
    /// Keeps the object's world placement, and creates the parent at the root when nothing has that
    /// name.
    /// </summary>
    public static void SetParent(SceneObject? go, string parentName)
    {
        if (go == null || string.IsNullOrEmpty(parentName)) return;
        go.Transform.SetParent(RootObject(parentName).Transform, true);
    }

    public static SceneObject? Find(SceneObject? rootGo, string childName)
    {
        if (rootGo == null) return null;
        return rootGo.Name == childName ? rootGo : FindInChlidren(rootGo, childName);
    }

    /// <summary>
    /// Looks at the direct children before going deeper. If child A holds an X and its sibling is
    /// also named X, this returns the sibling, while GetChildByName returns the X inside A.
    /// </summary>
    public static SceneObject? FindInChlidren(SceneObject go, string childName)
    {
        var direct = go.Transform.Find(childName);
        if (direct != null) return direct.SceneObject;
        foreach (var child in go.Transform.Children)
        {
            var hit = FindInChlidren(child.SceneObject, childName);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Goes through each child's whole subtree before the next sibling, so a deep match in an early
    /// child wins over a later direct child. The parent itself is not tested.
    /// </summary>
    public static SceneObject? GetChildByName(SceneObject? parent, string childName)
    {
        if (parent == null) return null;
        foreach (var child in parent.Transform.Children)
        {
            if (child.SceneObject.Name == childName) return child.SceneObject;
            var hit = GetChildByName(child.SceneObject, childName);
            if (hit != null) return hit;
        }
        return null;
    }

    public static T? GetOrCreateComponent<T>(SceneObject? go)
        where T : Component, new() => go == null ? null : go.GetOrAddComponent<T>();

    /// <summary>
    /// Gives 1 when the canvas does not exceed the reference on either side or both ratios are
    /// nearly equal, and otherwise 1 plus their difference. A 750 x 1624 canvas against a 750 x
    /// 1334 reference has ratios 1 and 1.217, so the rate is 1.217. An unsized rect falls back to
    /// the screen size.
    /// </summary>
    public static float GetUIScaleRate()
    {
        var root = TTUIRoot.Instance;
        if (root == null || root.rootRect == null || root.canvasScaler == null) return 1f;
        var rect = root.rootRect.Rect;
        var reference = root.canvasScaler.ReferenceResolution;
        var w = (rect.Width > 0 ? rect.Width : Screen.Width) / reference.X;
        var h = (rect.Height > 0 ? rect.Height : Screen.Height) / reference.Y;
        if (MathF.Abs(w - h) < 0.001f || (w <= 1f && h <= 1f)) return 1f;
        return MathF.Abs(w - h) + 1f;
    }

    /// <summary>
    /// Sets the scale from the arguments, so repeated calls give the same result.
    /// </summary>
    public static void AdjustScale(Transform? child, float x, float y, float z)
    {
        if (child == null) return;
        child.LocalScale = new Vector3(x, y, z) * GetUIScaleRate();
    }

    /// <summary>
    /// Multiplies the current size, so calls add up: at a rate of 1.217 a width of 100 becomes
    /// 121.7, and a second call makes it about 148. Call it once per freshly sized rect.
    /// </summary>
    public static void AdjustRectImage(RectTransform? rectBg)
    {
        if (rectBg == null) return;
        rectBg.SizeDelta *= GetUIScaleRate();
    }
}

using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Glimvex.Engine;

/// <summary>Copies a scene object graph, remapping references that point inside it; references outside stay shared.</summary>
public static class ObjectCloner
{
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"Cannot copy destroyed object '{original.Name}'.", nameof(original));
        switch (original)
        {
            case SceneObject so:
                return (T)(EngineObject)CloneGraph(so, parent, worldPositionStays).Root;
            case Component c:
                var map = CloneGraph(c.SceneObject, parent, worldPositionStays);
                return (T)map.Objects[c];
            case ICloneableAsset asset:
                return (T)asset.CloneAsset();
            default:
                throw new ArgumentException($"{original.GetType().Name} cannot be copied.", nameof(original));
        }
    }

    /// <summary>
    /// What a copy made of each original. Sized from the graph before copying: a page holds hundreds of objects,
    /// and growing the map a doubling at a time allocated about as much again as the map itself.
    /// </summary>
    sealed class CloneMap(int objects, int components)
    {
        public readonly Dictionary<EngineObject, EngineObject> Objects = new(objects + components, ReferenceEqualityComparer.Instance);
        public readonly List<(Component Source, Component Copy)> Components = new(components);
        public SceneObject Root = null!;
        Func<EngineObject?, EngineObject?>? remap;

        /// <summary>The remapping handed to copy hooks, made once for the whole copy.</summary>
        public Func<EngineObject?, EngineObject?> RemapFunction => remap ??= o => Remap(o, this);
    }

    static CloneMap CloneGraph(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        var world = World.Current;
        var (objects, components) = Count(original);
        var map = new CloneMap(objects, components);
        world.CreationSuspended++;
        try
        {
            map.Root = CloneNode(original, map);
            foreach (var (src, copy) in map.Components) CopyFields(src, copy, map);
            if (parent != null) map.Root.Transform.SetParent(parent, worldPositionStays);
            else if (original.Transform.Parent is null)
            {
                map.Root.Transform.LocalPosition = original.Transform.LocalPosition;
                map.Root.Transform.LocalRotation = original.Transform.LocalRotation;
            }
            else
            {
                map.Root.Transform.Position = original.Transform.Position;
                map.Root.Transform.Rotation = original.Transform.Rotation;
            }
        }
        finally
        {
            world.CreationSuspended--;
        }
        WakeUp(map.Root);
        return map;
    }

    /// <summary>The objects and components of a graph.</summary>
    static (int Objects, int Components) Count(SceneObject root)
    {
        var (objects, components) = (1, root.Components.Count);
        foreach (var child in root.Transform.Children)
        {
            var (o, c) = Count(child.SceneObject);
            objects += o;
            components += c;
        }
        return (objects, components);
    }

    static SceneObject CloneNode(SceneObject src, CloneMap map)
    {
        var srcComponents = src.Components;
        var srcT = srcComponents[0];
        // A copy of a UI object stands on its rectangle from the start, rather than on a plain transform swapped out.
        var copy = srcT.GetType() == typeof(Transform)
            ? new SceneObject(src.Name)
            : new SceneObject(src.Name, (Transform)Activator.CreateInstance(srcT.GetType(), nonPublic: true)!);
        copy.Layer = src.Layer;
        copy.Tag = src.Tag;
        map.Objects[src] = copy;
        copy.Transform.CopyLocalFrom((Transform)srcT);
        map.Objects[srcT] = copy.Transform;
        if (srcT.GetType() != typeof(Transform)) map.Components.Add((srcT, copy.Transform));
        for (var i = 1; i < srcComponents.Count; i++)
        {
            var sc = srcComponents[i];
            if (sc.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(sc.GetType(), nonPublic: true)!;
            copy.Attach(cc);
            map.Objects[sc] = cc;
            map.Components.Add((sc, cc));
        }
        if (!src.ActiveSelf) copy.SetActiveSilently(false);
        foreach (var child in src.Transform.Children)
        {
            var cc = CloneNode(child.SceneObject, map);
            cc.Transform.SetParent(copy.Transform, false);
            cc.Transform.CopyLocalFrom(child);
        }
        return copy;
    }

    static void CopyFields(object src, object dst, CloneMap map)
    {
        CopierFor(src.GetType())(src, dst, map);
        if (src is Behaviour sb && dst is Behaviour db) db.Enabled = sb.Enabled;
        if (src is ICopyHook hook) hook.AfterCopy(dst, map.RemapFunction);
    }

    static EngineObject? Remap(EngineObject? o, CloneMap map) =>
        o is not null && map.Objects.TryGetValue(o, out var m) ? m : o;

    static object? CopyValue(object? value, Type declared, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return Remap(eo, map);
            case Array array:
                var elementType = array.GetType().GetElementType()!;
                // Elements that are copied as they stand copy in one go, rather than boxed one by one.
                if (CopiedAsTheyStand(elementType)) return array.Clone();
                var copy = Array.CreateInstance(elementType, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), elementType, map), i);
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var itemType = value.GetType().GetGenericArguments()[0];
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) newList.Add(CopyValue(item, itemType, map));
                return newList;
        }
        var type = value.GetType();
        if (type.IsValueType && (type.IsPrimitive || type.IsEnum || !SerializedFields.IsPlainData(type))) return value;
        if (SerializedFields.IsPlainData(type))
        {
            if (type.IsValueType)
            {
                var boxed = Activator.CreateInstance(type)!;
                foreach (var f in SerializedFields.For(type)) f.SetValue(boxed, CopyValue(f.GetValue(value), f.FieldType, map));
                return boxed;
            }
            var inst = Activator.CreateInstance(type, nonPublic: true)!;
            CopierFor(type)(value, inst, map);
            return inst;
        }
        return value;
    }

    /// <summary>Copies the saved fields of one class from an original into its copy.</summary>
    delegate void Copier(object src, object dst, CloneMap map);

    /// <summary>Returns a copy of a plain-data struct: its saved fields copied, the others left at their defaults.</summary>
    delegate T StructCopier<T>(ref T src, CloneMap map);

    // A page copies thousands of fields; read and written through reflection, each value type boxed twice. The
    // copiers are emitted once per type, read and write each field as its own type, and hand over to the general
    // copy only the values whose copy depends on what they hold at run time.
    static readonly ConcurrentDictionary<Type, Copier> Copiers = new();

    static Copier CopierFor(Type type) =>
        Copiers.TryGetValue(type, out var copier) ? copier : Copiers.GetOrAdd(type, static t => BuildCopier(t));

    static Copier BuildCopier(Type type)
    {
        var method = new DynamicMethod("Copy_" + type.Name, null, [typeof(object), typeof(object), typeof(CloneMap)], typeof(ObjectCloner), skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var f in SerializedFields.For(type))
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, f);
            EmitCopyOfValue(il, f.FieldType, 2);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Copier>();
    }

    static class StructCopy<T> where T : struct
    {
        public static readonly StructCopier<T> Copy = Build();

        static StructCopier<T> Build()
        {
            var method = new DynamicMethod("CopyStruct_" + typeof(T).Name, typeof(T), [typeof(T).MakeByRefType(), typeof(CloneMap)], typeof(ObjectCloner), skipVisibility: true);
            var il = method.GetILGenerator();
            var result = il.DeclareLocal(typeof(T));
            il.Emit(OpCodes.Ldloca, result);
            il.Emit(OpCodes.Initobj, typeof(T));
            foreach (var f in SerializedFields.For(typeof(T)))
            {
                il.Emit(OpCodes.Ldloca, result);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Ldfld, f);
                EmitCopyOfValue(il, f.FieldType, 1);
                il.Emit(OpCodes.Stfld, f);
            }
            il.Emit(OpCodes.Ldloc, result);
            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<StructCopier<T>>();
        }
    }

    static T CopyStruct<T>(T value, CloneMap map) where T : struct => StructCopy<T>.Copy(ref value, map);

    static readonly MethodInfo CopyStructMethod = typeof(ObjectCloner).GetMethod(nameof(CopyStruct), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo RemapMethod = typeof(ObjectCloner).GetMethod(nameof(Remap), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo CopyValueMethod = typeof(ObjectCloner).GetMethod(nameof(CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo TypeFromHandle = typeof(Type).GetMethod(nameof(Type.GetTypeFromHandle))!;

    /// <summary>
    /// Turns the field value on the stack into its copy, as <see cref="CopyValue"/> would: values that copy as they
    /// stand stay, references to objects are remapped, plain-data structs copy field by field, and everything else
    /// goes through <see cref="CopyValue"/>, which looks at what the value holds.
    /// </summary>
    static void EmitCopyOfValue(ILGenerator il, Type type, short mapArgument)
    {
        if (type.IsPointer || type.IsFunctionPointer || type.IsByRef) return;
        var nullable = Nullable.GetUnderlyingType(type) is not null;
        if (!nullable && CopiedAsTheyStand(type)) return;
        if (!nullable && type.IsValueType && SerializedFields.IsPlainData(type))
        {
            il.Emit(OpCodes.Ldarg, mapArgument);
            il.Emit(OpCodes.Call, CopyStructMethod.MakeGenericMethod(type));
            return;
        }
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            il.Emit(OpCodes.Ldarg, mapArgument);
            il.Emit(OpCodes.Call, RemapMethod);
            il.Emit(OpCodes.Castclass, type);
            return;
        }
        if (TypedCollectionCopy(type) is { } collectionCopy)
        {
            il.Emit(OpCodes.Ldarg, mapArgument);
            il.Emit(OpCodes.Call, collectionCopy);
            return;
        }
        if (type.IsValueType) il.Emit(OpCodes.Box, type);
        il.Emit(OpCodes.Ldtoken, type);
        il.Emit(OpCodes.Call, TypeFromHandle);
        il.Emit(OpCodes.Ldarg, mapArgument);
        il.Emit(OpCodes.Call, CopyValueMethod);
        il.Emit(type.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, type);
    }

    static readonly MethodInfo CopyArrayMethod = typeof(ObjectCloner).GetMethod(nameof(CopyArray), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo CopyListMethod = typeof(ObjectCloner).GetMethod(nameof(CopyList), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>The copy of a field declared as an array or a list, element by element as their own type; null for any other field.</summary>
    static MethodInfo? TypedCollectionCopy(Type type)
    {
        if (type.IsSZArray)
        {
            var element = type.GetElementType()!;
            return CanBeTypeArgument(element) ? CopyArrayMethod.MakeGenericMethod(element) : null;
        }
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>)) return null;
        return CopyListMethod.MakeGenericMethod(type.GetGenericArguments()[0]);
    }

    static bool CanBeTypeArgument(Type type) => !type.IsPointer && !type.IsFunctionPointer && !type.IsByRef && !type.IsByRefLike;

    // Arrays and lists of structs were copied through object, each element boxed on its way out and in again; a
    // page's lists of vertices, colours and entries made that most of what opening it allocated.
    static T[]? CopyArray<T>(T[]? array, CloneMap map)
    {
        if (array is null) return null;
        // An array of a derived element type keeps its own type, as the general copy makes it.
        if (array.GetType() != typeof(T[])) return (T[]?)CopyValue(array, typeof(T[]), map);
        var copyElement = ElementCopy<T>.Copy;
        if (copyElement is null) return (T[])array.Clone();
        var copy = new T[array.Length];
        for (var i = 0; i < array.Length; i++) copy[i] = copyElement(array[i], map);
        return copy;
    }

    static List<T>? CopyList<T>(List<T>? list, CloneMap map)
    {
        if (list is null) return null;
        if (list.GetType() != typeof(List<T>)) return (List<T>?)CopyValue(list, typeof(List<T>), map);
        var copyElement = ElementCopy<T>.Copy;
        if (copyElement is null) return [.. list];
        var copy = new List<T>(list.Count);
        for (var i = 0; i < list.Count; i++) copy.Add(copyElement(list[i], map));
        return copy;
    }

    /// <summary>The copy of one element of a collection, as a field of its type copies; null where it stays as it stands.</summary>
    static class ElementCopy<T>
    {
        public static readonly Func<T, CloneMap, T>? Copy = Build();

        static Func<T, CloneMap, T>? Build()
        {
            var type = typeof(T);
            if (Nullable.GetUnderlyingType(type) is null && CopiedAsTheyStand(type)) return null;
            var method = new DynamicMethod("CopyElement_" + type.Name, type, [type, typeof(CloneMap)], typeof(ObjectCloner), skipVisibility: true);
            var il = method.GetILGenerator();
            il.Emit(OpCodes.Ldarg_0);
            EmitCopyOfValue(il, type, 1);
            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Func<T, CloneMap, T>>();
        }
    }

    static bool CopiedAsTheyStand(Type type) =>
        type == typeof(string) || (type.IsValueType && (type.IsPrimitive || type.IsEnum || !SerializedFields.IsPlainData(type)));

    internal static void WakeUp(SceneObject so)
    {
        if (!so.ActiveInHierarchy) return;
        // A component's creation may add components or children, so each level walks a copy of its lists; the
        // copies are borrowed, since a page wakes hundreds of objects at once.
        var components = BorrowList<Component>();
        components.AddRange(so.Components);
        for (var i = 0; i < components.Count; i++) components[i].Create();
        GiveBack(components);
        var children = BorrowList<Transform>();
        var kids = so.Transform.Children;
        for (var i = 0; i < kids.Count; i++) children.Add(kids[i]);
        for (var i = 0; i < children.Count; i++) WakeUp(children[i].SceneObject);
        GiveBack(children);
    }

    static class Spare<T>
    {
        // Worlds of different threads (tests run side by side) copy objects at the same time.
        [ThreadStatic] static Stack<List<T>>? lists;

        public static Stack<List<T>> Lists => lists ??= new();
    }

    static List<T> BorrowList<T>() => Spare<T>.Lists.TryPop(out var list) ? list : [];

    static void GiveBack<T>(List<T> list)
    {
        list.Clear();
        Spare<T>.Lists.Push(list);
    }
}

/// <summary>An asset that knows how to copy itself (materials, meshes).</summary>
public interface ICloneableAsset
{
    EngineObject CloneAsset();
}

/// <summary>A component whose copy needs more than its saved fields; <c>remap</c> maps references into the copy.</summary>
public interface ICopyHook
{
    void AfterCopy(object copy, Func<EngineObject?, EngineObject?> remap);
}

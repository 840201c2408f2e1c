using System.Reflection;

namespace Glimvex.Core;

/// <summary>Knows every match-scoped singleton that has been built, so that leaving a match can drop them all at once.</summary>
public class SingletonManagerForGlimvex
{
    static readonly HashSet<Type> singletonTypes = [];
    static readonly Dictionary<Type, Action> slotClearers = [];

    public static void AddType(Type type)
    {
        if (!singletonTypes.Add(type)) return;
        if (!slotClearers.ContainsKey(type)) slotClearers[type] = FindClearer(type);
    }

    internal static void AddType(Type type, Action clearSlot)
    {
        singletonTypes.Add(type);
        slotClearers[type] = clearSlot;
    }

    public static void RemoveType(Type type) => singletonTypes.Remove(type);

    /// <summary>Empties the slot of every registered type; the dropped objects get no call and stay registered.</summary>
    public static void DestroyAllInstance()
    {
        foreach (var type in singletonTypes)
        {
            if (slotClearers.TryGetValue(type, out var clear)) clear();
        }
    }

    internal static bool Contains(Type type) => singletonTypes.Contains(type);

    internal static int Count => singletonTypes.Count;

    internal static void ResetForTests()
    {
        // Drop the built objects too: an object left in its slot but no longer registered would outlive every match.
        DestroyAllInstance();
        singletonTypes.Clear();
        slotClearers.Clear();
    }

    // A type registered by hand reaches its slot through its SingletonForGlimvex base.
    static Action FindClearer(Type type)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType)
        {
            if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(SingletonForGlimvex<>)) continue;
            var method = t.GetMethod("ClearSlot", BindingFlags.Static | BindingFlags.NonPublic)!;
            return method.CreateDelegate<Action>();
        }
        return static () => { };
    }
}

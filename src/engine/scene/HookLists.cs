using System.Collections.Concurrent;
using System.Reflection;

namespace Glimvex.Engine;

/// <summary>Running behaviours, listed per frame hook only when their type overrides it.</summary>
internal sealed class HookLists
{
    static readonly ConcurrentDictionary<Type, HashSet<string>> OverrideCache = new();

    readonly HookList fixedUpdate = new();
    readonly HookList update = new();
    readonly HookList lateUpdate = new();
    readonly HookList application = new();
    readonly List<Behaviour> pendingStarts = [];
    readonly List<Behaviour> startBatch = [];

    /// <summary>Whether <paramref name="type"/> or a base below <see cref="Behaviour"/> overrides the named virtual hook.</summary>
    public static bool Overrides(Type type, string method) => OverriddenBy(type).Contains(method);

    /// <summary>
    /// The names of the methods a type and its bases below <see cref="Behaviour"/> override, read once a type: a
    /// new type asks for a dozen hooks as it first runs, and listing its methods again for each filled the frame a
    /// new page opened in with copies of them.
    /// </summary>
    static HashSet<string> OverriddenBy(Type type) => OverrideCache.GetOrAdd(type, static t =>
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (t == typeof(Behaviour) || t == typeof(object)) return names;
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            if (m.GetBaseDefinition().DeclaringType != t) names.Add(m.Name);
        if (t.BaseType is { } parent) names.UnionWith(OverriddenBy(parent));
        return names;
    });

    public void Register(Behaviour b)
    {
        var t = b.GetType();
        if (Overrides(t, "OnFixedUpdate")) fixedUpdate.Add(b);
        if (Overrides(t, "OnUpdate")) update.Add(b);
        if (Overrides(t, "OnLateUpdate")) lateUpdate.Add(b);
        if (Overrides(t, "OnApplicationPause") || Overrides(t, "OnApplicationFocus") || Overrides(t, "OnApplicationQuit"))
            application.Add(b);
    }

    public void Unregister(Behaviour b)
    {
        fixedUpdate.Remove(b);
        update.Remove(b);
        lateUpdate.Remove(b);
        application.Remove(b);
    }

    public void QueueStart(Behaviour b) => pendingStarts.Add(b);

    /// <summary>Runs every queued start, including those queued by other starts.</summary>
    public void RunStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var b in startBatch)
                if (b.IsActiveAndEnabled) b.RunStart();
                else if (!b.IsDestroyed && !b.Started) pendingStarts.Add(b);
            startBatch.Clear();
            if (AllIdle()) break;
        }
    }

    bool AllIdle()
    {
        foreach (var b in pendingStarts)
            if (b.IsActiveAndEnabled) return false;
        return true;
    }

    /// <summary>Where each behaviour type's hooks are summed while the profile is on; null when never profiled.</summary>
    public FrameProfile? Profile { get; set; }

    public void RunFixedUpdate() => fixedUpdate.Run(HookKind.FixedUpdate, Profile);

    public void RunUpdate() => update.Run(HookKind.Update, Profile);

    public void RunLateUpdate() => lateUpdate.Run(HookKind.LateUpdate, Profile);

    public void RunApplication(HookKind kind, bool value)
    {
        foreach (var b in application.Snapshot()) b.RunApplicationHook(kind, value);
    }

    /// <summary>An ordered list that tolerates adds and removes while it is being walked.</summary>
    sealed class HookList
    {
        readonly List<Behaviour?> items = [];
        readonly Dictionary<Behaviour, int> index = new(ReferenceEqualityComparer.Instance);
        int holes;

        public void Add(Behaviour b)
        {
            if (index.ContainsKey(b)) return;
            index[b] = items.Count;
            items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            if (!index.Remove(b, out var i)) return;
            items[i] = null;
            holes++;
        }

        public List<Behaviour> Snapshot()
        {
            var list = new List<Behaviour>(items.Count);
            foreach (var b in items)
                if (b is not null) list.Add(b);
            return list;
        }

        public void Run(HookKind kind, FrameProfile? profile)
        {
            if (profile is { Enabled: false }) profile = null;
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var b = items[i];
                if (b is null || !b.Started) continue;
                if (profile == null)
                {
                    b.RunHook(kind);
                    continue;
                }
                var start = FrameProfile.Begin();
                b.RunHook(kind);
                FrameProfile.End(profile.HookCost(kind, b.GetType()), start);
            }
            if (holes > 0) Compact();
        }

        void Compact()
        {
            var w = 0;
            for (var r = 0; r < items.Count; r++)
            {
                var b = items[r];
                if (b is null) continue;
                items[w] = b;
                index[b] = w;
                w++;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
    }
}

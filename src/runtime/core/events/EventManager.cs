/*
 * Keeps one handler per event key in a static dictionary: AddListener creates or finds the
 * handler, Invoke finds it and raises it, and RemoveListener takes a delegate out of it. The event
 * without arguments uses the bare name as its key, and the others add "_1", "_2" or "_3". Raising
 * an event that has no handler does nothing. The dictionary is made on first use and nothing here
 * takes a lock, so registering and raising must not run on several threads at once.
 */
namespace Glimvex.Core;

/// <summary>The process-wide bus on which features raise named events and hear the ones they care about.</summary>
/// <remarks>
/// An event with N arguments is keyed by its name followed by "_N", so one name carries up to four independent
/// events. The first registration under a key fixes that key's argument types until the key is removed.
/// </remarks>
public static class EventManager
{
    /// <summary>
    /// Longest key, in characters, that is built on the stack. With the two-character suffix this
    /// covers names of up to 254 characters.
    /// </summary>
    const int StackKeyLimit = 256;

    static Dictionary<string, HandlerBase>? _handlerDic;
    /// <summary>
    /// A view of one particular dictionary that accepts spans as keys. It must be replaced together
    /// with _handlerDic, which is why only the property below sets it.
    /// </summary>
    static Dictionary<string, HandlerBase>.AlternateLookup<ReadOnlySpan<char>> byKeySpan;

    static Dictionary<string, HandlerBase> handlerDic
    {
        get
        {
            if (_handlerDic == null)
            {
                // Ordinal comparison makes event names case-sensitive, and this comparer also
                // supports the lookup by span.
                _handlerDic = new Dictionary<string, HandlerBase>(StringComparer.Ordinal);
                byKeySpan = _handlerDic.GetAlternateLookup<ReadOnlySpan<char>>();
            }
            return _handlerDic;
        }
    }

    /// <summary>
    /// The bare name is the key, so a name that itself ends in "_1" shares its key with the
    /// one-argument event of the shorter name.
    /// </summary>
    public static void AddListener(string name, Action listener) =>
        Register(name, listener, static key => new NoParamHandler(key));

    /// <summary>
    /// The factory captures nothing and receives the key as its argument, so the delegate can be
    /// cached instead of being made on each call.
    /// </summary>
    public static void AddListener<T>(string name, Action<T> listener) =>
        Register(name + "_1", listener, static key => new OneParamHandler<T>(key));

    public static void AddListener<T1, T2>(string name, Action<T1, T2> listener) =>
        Register(name + "_2", listener, static key => new TwoParamHandler<T1, T2>(key));

    public static void AddListener<T1, T2, T3>(string name, Action<T1, T2, T3> listener) =>
        Register(name + "_3", listener, static key => new ThreeParamHandler<T1, T2, T3>(key));

    /// <summary>
    /// Also takes a lambda with an untyped parameter, which gives the compiler nothing to infer T
    /// from; the parameter is then an object.
    /// </summary>
    public static void AddListener(string name, Action<object?> listener) => AddListener<object?>(name, listener);

    public static void AddListener(string name, Action<object?, object?> listener) =>
        AddListener<object?, object?>(name, listener);

    public static void AddListener(string name, Action<object?, object?, object?> listener) =>
        AddListener<object?, object?, object?>(name, listener);

    public static void AddListenerWithAParam(string name, Action<object?> listener) => AddListener(name, listener);

    public static void AddListenerWith2Param(string name, Action<object?, object?> listener) =>
        AddListener(name, listener);

    public static void AddListenerWith3Param(string name, Action<object?, object?, object?> listener) =>
        AddListener(name, listener);

    /// <summary>Adds the listener when <paramref name="on"/> is true and removes it otherwise, so that one list serves both ends of a lifetime.</summary>
    public static void Listen(bool on, string name, Action listener)
    {
        if (on) AddListener(name, listener);
        else RemoveListener(name, listener);
    }

    public static void Listen<T>(bool on, string name, Action<T> listener)
    {
        if (on) AddListener(name, listener);
        else RemoveListener(name, listener);
    }

    public static void Listen<T1, T2>(bool on, string name, Action<T1, T2> listener)
    {
        if (on) AddListener(name, listener);
        else RemoveListener(name, listener);
    }

    public static void Listen<T1, T2, T3>(bool on, string name, Action<T1, T2, T3> listener)
    {
        if (on) AddListener(name, listener);
        else RemoveListener(name, listener);
    }

    public static void Invoke(string name)
    {
        if (handlerDic.TryGetValue(name, out var handler)) handler.Invoke();
    }

    /// <summary>
    /// The handler matches only if it was created for exactly this T, and then the value is passed
    /// without boxing. Otherwise it goes through the object route: a listener registered for object
    /// and an event raised with an int take that path, which boxes the int.
    /// </summary>
    public static void Invoke<T>(string name, T param1)
    {
        var handler = Find(name, '1');
        if (handler == null) return;
        if (handler is OneParamHandler<T> typed) typed.Raise(param1);
        else handler.Invoke(param1);
    }

    public static void Invoke<T1, T2>(string name, T1 param1, T2 param2)
    {
        var handler = Find(name, '2');
        if (handler == null) return;
        if (handler is TwoParamHandler<T1, T2> typed) typed.Raise(param1, param2);
        else handler.Invoke(param1, param2);
    }

    public static void Invoke<T1, T2, T3>(string name, T1 param1, T2 param2, T3 param3)
    {
        var handler = Find(name, '3');
        if (handler == null) return;
        if (handler is ThreeParamHandler<T1, T2, T3> typed) typed.Raise(param1, param2, param3);
        else handler.Invoke(param1, param2, param3);
    }

    /// <summary>
    /// The compiler picks this overload when the argument's static type is object, or for a literal
    /// null, from which no T can be inferred.
    /// </summary>
    public static void Invoke(string name, object? param1)
    {
        var handler = Find(name, '1');
        if (handler != null) handler.Invoke(param1);
    }

    public static void Invoke(string name, object? param1, object? param2)
    {
        var handler = Find(name, '2');
        if (handler != null) handler.Invoke(param1, param2);
    }

    public static void Invoke(string name, object? param1, object? param2, object? param3)
    {
        var handler = Find(name, '3');
        if (handler != null) handler.Invoke(param1, param2, param3);
    }

    public static void RemoveListener(string name, Action listener) => Unregister(name, listener);

    /// <summary>
    /// The suffix must be the one AddListener uses for the same number of arguments, or the handler
    /// is not found and the listener stays registered.
    /// </summary>
    public static void RemoveListener<T>(string name, Action<T> listener) => Unregister(name + "_1", listener);

    public static void RemoveListener<T1, T2>(string name, Action<T1, T2> listener) =>
        Unregister(name + "_2", listener);

    public static void RemoveListener<T1, T2, T3>(string name, Action<T1, T2, T3> listener) =>
        Unregister(name + "_3", listener);

    public static void RemoveListenerWithAParam(string name, Action<object?> listener) =>
        RemoveListener<object?>(name, listener);

    public static void RemoveListenerWith2Param(string name, Action<object?, object?> listener) =>
        RemoveListener<object?, object?>(name, listener);

    public static void RemoveListenerWith3Param(string name, Action<object?, object?, object?> listener) =>
        RemoveListener<object?, object?, object?>(name, listener);

    /// <summary>Drops every event whose key contains the name, with all of its listeners.</summary>
    public static void RemoveEvent(string name)
    {
        // Reads the field instead of the property, so that removing does not create a registry.
        if (_handlerDic == null) return;
        var doomed = new List<string>();
        foreach (var key in _handlerDic.Keys)
        {
            // The match is by substring: "Open" drops "Open" and "Open_1", but also "OpenDoor_2"
            // and "ReOpen".
            if (key.Contains(name, StringComparison.Ordinal)) doomed.Add(key);
        }
        // Keys are gathered first and removed here, so the dictionary does not change while it is
        // being enumerated.
        foreach (var key in doomed) _handlerDic.Remove(key);
    }

    public static void RemoveAllEvent()
    {
        // The emptied dictionary stays in use, so byKeySpan remains valid. The next registration
        // under a key may choose new argument types.
        if (_handlerDic != null && _handlerDic.Count > 0) _handlerDic.Clear();
    }

    /// <summary>Whether anything listens to the event without arguments, for a control that can only work when heard.</summary>
    public static bool IsHeard(string name) =>
        _handlerDic != null && _handlerDic.TryGetValue(name, out var handler) && handler.ListenerCount > 0;

    /// <summary>
    /// Tells whether the dictionary exists without creating it, which reading the property would
    /// do.
    /// </summary>
    internal static bool HasRegistry => _handlerDic != null;

    /// <summary>The listeners registered under every key, for finding those that are never removed.</summary>
    internal static int ListenerCount
    {
        get
        {
            if (_handlerDic == null) return 0;
            var count = 0;
            foreach (var handler in _handlerDic.Values) count += handler.ListenerCount;
            return count;
        }
    }

    /// <summary>Forgets the registry entirely, as at process start.</summary>
    internal static void ResetForTests() => _handlerDic = null;

    /// <summary>
    /// The key alone selects the handler, and create runs only for an unknown key. A later
    /// registration with other argument types therefore meets the handler built for the first ones.
    /// </summary>
    static void Register(string key, Delegate? listener, Func<string, HandlerBase> create)
    {
        var registry = handlerDic;
        if (!registry.TryGetValue(key, out var handler))
        {
            handler = create(key);
            handler.AddListener(listener);
            registry[key] = handler;
        }
        handler.AddListener(listener);
    }

    /// <summary>
    /// Leaves the handler in the dictionary even when its last listener goes, so the key keeps its
    /// argument types. For this reason IsHeard checks the listener count and not just the key.
    /// </summary>
    static void Unregister(string key, Delegate? listener)
    {
        if (_handlerDic == null) return;
        if (_handlerDic.TryGetValue(key, out var handler)) handler.RemoveListener(listener);
    }

    // Raising must not allocate, so the suffixed key is built on the stack and looked up as a span.
    static HandlerBase? Find(string name, char arity)
    {
        // Reading the property makes the dictionary and its span view exist and belong together.
        // After a reset, byKeySpan would otherwise still look into the old dictionary.
        _ = handlerDic;
        var length = name.Length + 2;
        // Longer names fall back to an ordinary string key, which allocates but keeps the stack
        // use bounded.
        if (length > StackKeyLimit) return handlerDic.GetValueOrDefault(name + "_" + arity);
        // For "Open" and '1' this is 6 characters: the name fills the first four, then '_' and '1'
        // make "Open_1", the same key that AddListener registers under.
        Span<char> key = stackalloc char[length];
        name.AsSpan().CopyTo(key);
        key[^2] = '_';
        key[^1] = arity;
        return byKeySpan.TryGetValue(key, out var handler) ? handler : null;
    }
}

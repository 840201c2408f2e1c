namespace Glimvex.Engine;

/// <summary>
/// A list of calls saved with its component in scene and prefab data, so a copy or a loaded prefab still makes
/// them; the calls run in order and one that throws is logged without stopping the rest. Code may also listen at
/// run time: those listeners run after the saved calls and are never saved or copied.
/// </summary>
[Serializable]
public sealed class PersistentEvent
{
    [Serialized] List<PersistentCall> calls = [];

    [NonSerialized] UiEvent? listeners;

    public void AddCall(EngineObject target, string method, string? argument = null) =>
        calls.Add(new PersistentCall(target, method, argument));

    /// <summary>Run-time listeners, called after the saved calls.</summary>
    public int ListenerCount => listeners?.ListenerCount ?? 0;

    public void AddListener(Action listener) => (listeners ??= new()).AddListener(listener);

    public void RemoveListener(Action listener) => listeners?.RemoveListener(listener);

    /// <summary>Drops what was added at run time; the saved calls stay part of the data.</summary>
    public void RemoveAllListeners() => listeners?.RemoveAllListeners();

    public void Invoke()
    {
        for (var i = 0; i < calls.Count; i++)
        {
            try
            {
                calls[i].Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e.InnerException ?? e);
            }
        }
        listeners?.Invoke();
    }
}

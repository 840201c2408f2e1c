namespace Glimvex.Engine;

/// <summary>
/// A list of calls saved with its component in scene and prefab data, so a copy or a loaded prefab still makes
/// them; the calls run in order and one that throws is logged without stopping the rest.
/// </summary>
[Serializable]
public sealed class PersistentEvent
{
    [Serialized] List<PersistentCall> calls = [];

    public void AddCall(EngineObject target, string method, string? argument = null) =>
        calls.Add(new PersistentCall(target, method, argument));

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
    }
}

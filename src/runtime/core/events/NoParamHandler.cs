namespace Glimvex.Core;

/// <summary>The listeners of an event that carries no arguments.</summary>
public class NoParamHandler : HandlerBase
{
    readonly ListenerList<Action> listenerLst = new();

    internal override int ListenerCount => listenerLst.Count;

    public NoParamHandler(string eventName) => this.eventName = eventName;

    public override void Invoke()
    {
        if (listenerLst.Count == 0) return;
        var walk = listenerLst.BeginWalk();
        try
        {
            while (listenerLst.Next(walk, out var listener)) listener();
        }
        finally
        {
            listenerLst.EndWalk();
        }
    }

    public override void AddListener(object? listener)
    {
        if (listener == null) return;
        if (listener is not Action action) throw ArgumentTest.ListenerMismatch(eventName, listener, typeof(Action));
        listenerLst.Add(action);
    }

    public override void RemoveListener(object? listener)
    {
        if (listener == null) return;
        if (listener is not Action action) throw ArgumentTest.ListenerMismatch(eventName, listener, typeof(Action));
        listenerLst.Remove(action);
    }
}

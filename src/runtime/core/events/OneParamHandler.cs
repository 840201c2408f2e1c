namespace Glimvex.Core;

/// <summary>The listeners of an event that carries one argument of type T.</summary>
public class OneParamHandler<T> : HandlerBase
{
    const string ParamMismatch = "参数类型错误，param类型为： ";

    readonly ListenerList<Action<T>> listenerLst = new();

    internal override int ListenerCount => listenerLst.Count;

    public OneParamHandler(string eventName) => this.eventName = eventName;

    public override void Invoke(object? param1)
    {
        if (!ArgumentTest.Fits<T>(param1))
        {
            ArgumentTest.ReportMismatch<T>(eventName, ParamMismatch);
            return;
        }
        Raise((T)param1!);
    }

    /// <summary>Calls every listener with an argument already known to be a T, without boxing it.</summary>
    internal void Raise(T param1)
    {
        if (listenerLst.Count == 0) return;
        var walk = listenerLst.BeginWalk();
        try
        {
            while (listenerLst.Next(walk, out var listener)) listener(param1);
        }
        finally
        {
            listenerLst.EndWalk();
        }
    }

    public override void AddListener(object? listener)
    {
        if (listener == null) return;
        listenerLst.Add(Fit(listener));
    }

    public override void RemoveListener(object? listener)
    {
        if (listener == null) return;
        listenerLst.Remove(Fit(listener));
    }

    // Delegate variance lets a listener taking a base class of T (an untyped script listener) join.
    Action<T> Fit(object listener) =>
        listener as Action<T> ?? throw ArgumentTest.ListenerMismatch(eventName, listener, typeof(Action<T>));
}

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
        if (!ArgumentTest.Passes<T>(param1, eventName, ParamMismatch)) return;
        Raise((T)param1!);
    }

    /// <summary>Calls every listener with an argument already known to be a T, without boxing it.</summary>
    internal void Raise(T param1)
    {
        using var walk = listenerLst.StartWalk();
        while (walk.Next(out var listener)) listener(param1);
    }

    public override void AddListener(object? listener) => listenerLst.AddFitting(listener, eventName);

    public override void RemoveListener(object? listener) => listenerLst.RemoveFitting(listener, eventName);
}

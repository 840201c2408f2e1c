namespace Glimvex.Core;

/// <summary>The listeners of an event that carries two arguments of types T1 and T2.</summary>
public class TwoParamHandler<T1, T2> : HandlerBase
{
    const string Param1Mismatch = "参数类型错误，param1类型为： ";
    const string Param2Mismatch = "参数类型错误，param2类型为： ";

    readonly ListenerList<Action<T1, T2>> listenerLst = new();

    internal override int ListenerCount => listenerLst.Count;

    public TwoParamHandler(string eventName) => this.eventName = eventName;

    public override void Invoke(object? param1, object? param2)
    {
        if (!ArgumentTest.Passes<T1>(param1, eventName, Param1Mismatch) ||
            !ArgumentTest.Passes<T2>(param2, eventName, Param2Mismatch)) return;
        Raise((T1)param1!, (T2)param2!);
    }

    /// <summary>Calls every listener with arguments already known to fit, without boxing them.</summary>
    internal void Raise(T1 param1, T2 param2)
    {
        using var walk = listenerLst.StartWalk();
        while (walk.Next(out var listener)) listener(param1, param2);
    }

    public override void AddListener(object? listener) => listenerLst.AddFitting(listener, eventName);

    public override void RemoveListener(object? listener) => listenerLst.RemoveFitting(listener, eventName);
}

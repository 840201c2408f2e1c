namespace Glimvex.Core;

/// <summary>The listeners of an event that carries three arguments of types T1, T2 and T3.</summary>
public class ThreeParamHandler<T1, T2, T3> : HandlerBase
{
    const string Param1Mismatch = "参数类型错误，param1类型为： ";
    const string Param2Mismatch = "参数类型错误，param2类型为： ";
    const string Param3Mismatch = "参数类型错误，param3类型为： ";

    readonly ListenerList<Action<T1, T2, T3>> listenerLst = new();

    internal override int ListenerCount => listenerLst.Count;

    public ThreeParamHandler(string eventName) => this.eventName = eventName;

    public override void Invoke(object? param1, object? param2, object? param3)
    {
        if (!ArgumentTest.Passes<T1>(param1, eventName, Param1Mismatch) ||
            !ArgumentTest.Passes<T2>(param2, eventName, Param2Mismatch) ||
            !ArgumentTest.Passes<T3>(param3, eventName, Param3Mismatch)) return;
        Raise((T1)param1!, (T2)param2!, (T3)param3!);
    }

    /// <summary>Calls every listener with arguments already known to fit, without boxing them.</summary>
    internal void Raise(T1 param1, T2 param2, T3 param3)
    {
        using var walk = listenerLst.StartWalk();
        while (walk.Next(out var listener)) listener(param1, param2, param3);
    }

    public override void AddListener(object? listener) => listenerLst.AddFitting(listener, eventName);

    public override void RemoveListener(object? listener) => listenerLst.RemoveFitting(listener, eventName);
}

/*
 * Calls argument-free listeners in list order, fitting each untyped one to Action as it joins or
 * leaves.
 */
namespace Glimvex.Core;

/// <summary>The listeners of an event that carries no arguments.</summary>
public class NoParamHandler : HandlerBase
{
    readonly ListenerList<Action> listenerLst = new();

    internal override int ListenerCount => listenerLst.Count;

    public NoParamHandler(string eventName) => this.eventName = eventName;

    public override void Invoke()
    {
        // The using ends the walk even when a listener throws, which keeps the list's depth count
        // right.
        using var walk = listenerLst.StartWalk();
        while (walk.Next(out var listener)) listener();
    }

    public override void AddListener(object? listener) => listenerLst.AddFitting(listener, eventName);

    public override void RemoveListener(object? listener) => listenerLst.RemoveFitting(listener, eventName);
}

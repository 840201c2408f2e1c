namespace Glimvex.Fx;

/// <summary>The options both string emitters hand the timeline: always also while only evaluated.</summary>
static class SignalFlags
{
    public static NotificationFlags Of(bool retroactive, bool emitOnce) =>
        NotificationFlags.TriggerInEditMode
        | (retroactive ? NotificationFlags.Retroactive : 0)
        | (emitOnce ? NotificationFlags.TriggerOnce : 0);
}

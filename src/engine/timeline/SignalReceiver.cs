/*
 * Keeps a list of signal and reaction pairs and runs the matching reaction when a notification
 * arrives. AddReaction fills the list, and OnNotify takes the signal from the emitter and looks it
 * up through GetReaction and IndexOf.
 */
namespace Glimvex.Engine;

/// <summary>Runs a reaction for each signal it knows when a signal track bound to its object sends one.</summary>
public sealed class SignalReceiver : Behaviour, INotificationReceiver
{
    readonly List<(SignalAsset Signal, Action? Reaction)> reactions = [];

    public int Count => reactions.Count;

    public void AddReaction(SignalAsset signal, Action? reaction)
    {
        ArgumentNullException.ThrowIfNull(signal);
        if (IndexOf(signal) >= 0) throw new ArgumentException($"The signal \"{signal.Name}\" already has a reaction here.", nameof(signal));
        reactions.Add((signal, reaction));
    }

    public Action? GetReaction(SignalAsset signal)
    {
        var index = IndexOf(signal);
        return index < 0 ? null : reactions[index].Reaction;
    }

    public void OnNotify(Playable origin, INotification notification, object? context)
    {
        // Another kind of notification, an emitter without an asset, or an inactive or disabled
        // receiver ends here.
        if (notification is not SignalEmitter { Asset: { } signal } || !IsActiveAndEnabled) return;
        GetReaction(signal)?.Invoke();
    }

    /// <summary>
    /// Compares references, so two assets that share a name are different signals.
    /// </summary>
    int IndexOf(SignalAsset signal)
    {
        for (var i = 0; i < reactions.Count; i++)
            if (ReferenceEquals(reactions[i].Signal, signal)) return i;
        return -1;
    }
}

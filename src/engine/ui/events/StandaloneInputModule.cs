namespace Glimvex.Engine;

/// <summary>
/// Feeds the event system beside it from the engine's touches, mouse and keys: while the module is enabled that
/// system reads the engine's input, and while it is disabled the system takes none.
/// </summary>
public sealed class StandaloneInputModule : Behaviour
{
    readonly EngineInputSource source = new();

    protected override void OnEnable()
    {
        var system = GetComponent<EventSystem>();
        if (system != null) system.Source = source;
    }

    protected override void OnDisable()
    {
        var system = GetComponent<EventSystem>();
        if (system != null && ReferenceEquals(system.Source, source)) system.Source = null;
    }
}

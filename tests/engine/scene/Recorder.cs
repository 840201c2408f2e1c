/*
 * Test behaviours for watching the hook order and for failing on demand. Recorder adds
 * "label.hook" to one static list, so entries from several objects interleave in the order they
 * ran, and tests must clear it themselves.
 */
namespace Glimvex.Engine.Tests.Scene;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = [];

    [Serialized] internal string label = "";

    public string Label
    {
        get => label;
        set => label = value;
    }

    void Note(string hook) => Journal.Add($"{label}.{hook}");

    protected override void OnCreate() => Note("create");

    protected override void OnEnable() => Note("enable");

    protected override void OnStart() => Note("start");

    protected override void OnUpdate() => Note("update");

    protected override void OnLateUpdate() => Note("late");

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");
}

public sealed class Thrower : Behaviour
{
    public int updates;

    protected override void OnUpdate()
    {
        // Counted before the throw, so the field shows how often the hook was entered.
        updates++;
        throw new InvalidOperationException("broken on purpose");
    }
}

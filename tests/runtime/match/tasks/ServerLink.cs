namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>Carries the pages' reports to the in-process server once a frame, as the match connection would.</summary>
public sealed class ServerLink : Behaviour
{
    public TaskServer? Server { get; set; }

    protected override void OnUpdate() => Server?.Flush();
}

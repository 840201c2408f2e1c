namespace Glimvex.Island.Diagnostics;

/// <summary>A hook for scripts: its start and frame steps do nothing unless a script overrides them.</summary>
public sealed class EMSetariaPosDrawer : Behaviour
{
    protected override void OnStart()
    {
    }

    protected override void OnUpdate()
    {
    }
}

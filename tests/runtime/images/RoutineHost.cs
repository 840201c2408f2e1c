namespace Glimvex.Runtime.Tests.Images;

/// <summary>A bare component for tests to run routines on.</summary>
public sealed class RoutineHost : Behaviour
{
    public static RoutineHost Make() => new SceneObject("routines").AddComponent<RoutineHost>()!;
}

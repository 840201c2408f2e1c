namespace Glimvex.Engine;

/// <summary>Two colliders that overlap or touch, tracked from step to step so they hear enter, stay and exit.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public bool Trigger;
    public long Key;
    public int SeenStep;
    public bool IsNew;
    /// <summary>What A's side hears (about B) and what B's side hears (about A).</summary>
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();
}

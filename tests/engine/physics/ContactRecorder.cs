namespace Glimvex.Engine.Tests;

/// <summary>Writes down every contact hook it hears, with the fixed step it came in.</summary>
public sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Heard = [];
    public Collision? LastCollision;

    /// <summary>
    /// Rounded because the quotient can land just below a whole number, and a bare cast would then
    /// give the step before.
    /// </summary>
    static int StepNumber => (int)Math.Round(World.Current.Time.FixedTime / World.Current.Time.FixedDeltaTime);

    void Note(string what, Collider other) => Heard.Add($"{what} {other.Name} @{StepNumber}");

    protected override void OnTriggerEnter(Collider other) => Note("trigger-enter", other);

    protected override void OnTriggerStay(Collider other) => Note("trigger-stay", other);

    protected override void OnTriggerExit(Collider other) => Note("trigger-exit", other);

    protected override void OnCollisionEnter(Collision collision)
    {
        LastCollision = collision;
        Note("collision-enter", collision.Collider);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        LastCollision = collision;
        Note("collision-stay", collision.Collider);
    }

    /// <summary>
    /// LastCollision is left alone here and keeps the data of the last enter or stay.
    /// </summary>
    protected override void OnCollisionExit(Collision collision) => Note("collision-exit", collision.Collider);
}

namespace Glimvex.Core;

/// <summary>Spins its object about its own axes by a fixed turn every physics step.</summary>
public sealed class RotationAroundSelfSpeace : Behaviour
{
    public float rotationSpeed = 1;

    /// <summary>Euler degrees turned per physics step.</summary>
    public Vector3 rotationPreFrame;

    protected override void OnFixedUpdate() =>
        Transform.Rotation = Transform.Rotation * Rotation3.Euler(rotationPreFrame * rotationSpeed);
}

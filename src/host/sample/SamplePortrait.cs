using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Host.Sample;

/// <summary>Holds the portrait camera in front of the passenger's face, so the panel shows who is walking.</summary>
public sealed class SamplePortrait : Behaviour
{
    public Transform? Target { get; set; }

    protected override void OnLateUpdate()
    {
        if (Target == null) return;
        var face = Target.Position + new Vector3(0, 0.9f, 0);
        Transform.Position = face + Target.Forward * 2.2f + new Vector3(0, 0.15f, 0);
        Transform.Rotation = Rotation3.LookRotation(face - Transform.Position);
    }
}

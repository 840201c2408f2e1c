using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests;

/// <summary>A small animated hierarchy: a body with an arm and hand, a prop, a face mesh with a smile, and a lamp.</summary>
sealed class Rig
{
    public readonly SceneObject Body = new("Body");
    public readonly Transform Arm;
    public readonly Transform Hand;
    public readonly SceneObject Prop;
    public readonly SkinnedMeshRenderer Face;
    public readonly Lamp Lamp;

    public Rig()
    {
        Arm = new SceneObject("Arm").Transform;
        Arm.SetParent(Body.Transform, false);
        Hand = new SceneObject("Hand").Transform;
        Hand.SetParent(Arm, false);
        Prop = new SceneObject("Prop");
        Prop.Transform.SetParent(Body.Transform, false);
        var faceObject = new SceneObject("Face");
        faceObject.Transform.SetParent(Body.Transform, false);
        Face = faceObject.AddComponent<SkinnedMeshRenderer>();
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX] };
        mesh.AddBlendShape(new BlendShape("frown", [Vector3.Zero, Vector3.UnitY]));
        mesh.AddBlendShape(new BlendShape("smile", [Vector3.UnitY, Vector3.Zero]));
        Face.SharedMesh = mesh;
        Lamp = Body.AddComponent<Lamp>();
    }

    /// <summary>A clip that moves the arm's x from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static AnimationClip ArmX(string name, float from, float to, float seconds = 1f, bool loop = false)
    {
        var clip = new AnimationClip(name) { Loop = loop };
        clip.SetCurve(CurveBinding.LocalPosition("Arm", 'x'), AnimationCurve.Linear(0, from, seconds, to));
        return clip;
    }
}

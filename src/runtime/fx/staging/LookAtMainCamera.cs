namespace Glimvex.Fx;

/// <summary>Keeps its object turned to the main camera, world up kept up.</summary>
public sealed class LookAtMainCamera : Behaviour
{
    protected override void OnUpdate()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        Transform.LookAt(camera.Transform.Position, Vector3.UnitY);
    }
}

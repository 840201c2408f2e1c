namespace Glimvex.Engine;

/// <summary>A shadow in four diagonal directions, which reads as an outline around text and icons.</summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled) return;
        var d = EffectDistance;
        Capture(vh);
        Rebuild(vh, new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y));
    }
}

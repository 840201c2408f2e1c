namespace Glimvex.Content.Kit;

/// <summary>The lights a scene or a stage is lit by, placed under its rig.</summary>
public static class Lights
{
    /// <summary>A directional light named <paramref name="name"/> under <paramref name="rig"/>, turned to <paramref name="rotation"/> within it.</summary>
    public static Light Directional(SceneObject rig, string name, Quaternion rotation, Color colour, float intensity)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(rig.Transform, false);
        o.Transform.LocalRotation = rotation;
        var light = o.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = colour;
        light.Intensity = intensity;
        return light;
    }
}

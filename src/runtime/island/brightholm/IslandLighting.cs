namespace Brightholm;

/// <summary>The older island's scene lighting: its sky material, set as the scene's sky when the scene loads, and no engine fog (the island's shaders fog themselves).</summary>
public sealed class IslandLighting : Behaviour
{
    public Material? skybox;

    protected override void OnCreate()
    {
        if (skybox != null) Glimvex.Engine.RenderSettings.Skybox = skybox;
        Glimvex.Engine.RenderSettings.Fog = false;
    }

    protected override void OnDestroy()
    {
        if (Glimvex.Engine.RenderSettings.Skybox == skybox) Glimvex.Engine.RenderSettings.Skybox = null;
    }
}

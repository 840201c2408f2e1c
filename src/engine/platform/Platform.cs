namespace Glimvex.Engine;

/// <summary>The installed platform layer; without one the engine runs headless behind the same calls.</summary>
public static class Platform
{
    public static IPlatformServices Services { get; set; } = new HeadlessPlatformServices();
}

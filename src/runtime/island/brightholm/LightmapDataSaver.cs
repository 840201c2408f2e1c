namespace Brightholm;

/// <summary>Marks the scene object whose lightmap list the island's bake writes; it does nothing while the game runs.</summary>
public sealed class LightmapDataSaver : Behaviour
{
}

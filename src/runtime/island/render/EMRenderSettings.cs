namespace Glimvex.Island;

/// <summary>
/// One authored look of the island (day, dusk or night): bloom, sky, fog, shadow, light, grass, flower, water and
/// wind values, packed by <see cref="EMRenderMgr"/> into three arrays of four-float vectors and blended between looks.
/// </summary>
public sealed class EMRenderSettings : IslandLookSettings
{
}

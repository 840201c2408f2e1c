namespace Brightholm;

/// <summary>
/// One look of the older island (day, dusk or night): sky, fog, light, bloom, water, grass and wind, which
/// <see cref="RenderMgr"/> pushes to the materials and shader globals every frame. The asset's name picks the
/// ambient cubemap set, so it contains "day", "mid" or "night". Scripts that say RenderSettings mean the
/// engine's scene-wide settings, so this one is reached by its full name only.
/// </summary>
[Glimvex.Scripting.ScriptFullNameOnly]
public sealed class RenderSettings : Glimvex.Island.IslandLookSettings
{
}

namespace Glimvex.Core;

/// <summary>Names of the events raised toward scripts about the editor link.</summary>
public static class EditorEvent
{
    public const string OnConfigUpdated = "ON_CONFIG_UPDATED";
}

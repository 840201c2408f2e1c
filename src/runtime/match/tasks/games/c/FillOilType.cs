namespace Glimvex.Match.Tasks.Games;

/// <summary>Which way the oil flows: into the bucket, or out of the bucket into the tube.</summary>
public enum FillOilType
{
    loading = 0,
    unloading = 1,
}

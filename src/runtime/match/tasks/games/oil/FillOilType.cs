namespace Glimvex.Core;

/// <summary>Whether the oil mini-game loads or unloads.</summary>
public enum FillOilType
{
    loading = 0,
    unloading = 1,
}

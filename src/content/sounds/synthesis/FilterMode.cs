namespace Glimvex.Content.Sounds.Synthesis;

/// <summary>Which band a filter lets through.</summary>
public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}

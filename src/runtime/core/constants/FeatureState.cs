namespace Glimvex.Core;

/// <summary>A feature switch for the current region; a feature is on exactly when it is Opened.</summary>
public enum FeatureState
{
    Closed = 0,
    Opened = 1,
}

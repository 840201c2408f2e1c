namespace GameImageLoader.Utils;

/// <summary>The step of a background task that runs on a pool thread.</summary>
public delegate object? DoInBackgroundDelegate();

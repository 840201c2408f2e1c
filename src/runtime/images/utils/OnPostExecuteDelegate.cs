namespace GameImageLoader.Utils;

/// <summary>The completion step of a background task, run on the main thread with the background step's result.</summary>
public delegate void OnPostExecuteDelegate(object? result);

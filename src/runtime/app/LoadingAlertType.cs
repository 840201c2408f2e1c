namespace Glimvex.App;

/// <summary>Which failure the loading alert shows; it decides what the retry does.</summary>
public enum LoadingAlertType
{
    Default = 0,
    AvatarStore = 1,
}

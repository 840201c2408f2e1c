namespace Glimvex.Core;

/// <summary>The loading-screen images of one scene type and game type.</summary>
[Serializable]
public sealed class CustomLoadingInfo
{
    public int SceneType;
    public int GameType;
    public int LoadingImageHeight;
    public string LoadingProgressBottomImage = "";
    public string LoadingProgressTopImage = "";
    public string LoadingBgImage = "";
}

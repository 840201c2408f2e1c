namespace Glimvex.Images;

/// <summary>A user-interface item that shows a downloaded picture.</summary>
public interface NetImageContainer
{
    void onSuccess(Sprite sprite);

    void onFail(string url);
}

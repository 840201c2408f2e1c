using Glimvex.App;
using Glimvex.Images;

namespace Glimvex.UI.Frontend;

/// <summary>Shows the loading background that the hosted-games registry names for the current game, cached after its first download.</summary>
public sealed class LoadingBg : Behaviour
{
    [Serialized] public Image? bg;

    protected override void OnCreate() => LoadBg();

    public void LoadBg()
    {
        var image = bg != null ? bg : GetComponent<Image>();
        if (image == null) return;
        var sceneType = EnvironmentManager.Instance.sceneType;
        var game = HallManager.Instance.GetGameInfoBySceneType(sceneType);
        if (game == null)
        {
            Log.Error("The loading backdrop finds no game for scene type " + sceneType);
            return;
        }
        StartRoutine(LoadNetImageUtil.Instance.LoadUrlOrLocalImage(game.loadingBgUrl, image, sprite => Show(image, sprite)));
    }

    void Show(Image image, Sprite? sprite)
    {
        if (this == null || image == null) return;
        image.Sprite = sprite;
        // A layout may keep the picture see-through until one has arrived.
        if (image.Color.A <= float.Epsilon) image.Color = image.Color with { A = 1 };
    }
}

using Glimvex.Engine;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The meeting's discussion and vote page.</summary>
// TODO: owned by meeting: the page itself; the HUD reads only the map camera it recorded while the main camera is off.
public class DiscussPanel : TTUIPage
{
    /// <summary>The map's main camera, recorded when the meeting page switches it off.</summary>
    public static Camera? cameraMain;

    public DiscussPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
    }
}

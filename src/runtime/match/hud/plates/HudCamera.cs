namespace Glimvex.Match;

/// <summary>The camera the HUD projects with: the map's main camera, or the one the meeting page recorded while it is off.</summary>
public static class HudCamera
{
    public static Camera? Main
    {
        get
        {
            var main = Camera.Main;
            if (main != null) return main;
            var recorded = DiscussPanel.cameraMain;
            return recorded == null ? null : recorded;
        }
    }
}

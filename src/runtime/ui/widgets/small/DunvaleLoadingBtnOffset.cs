namespace Glimvex.UI.Widgets.Small;

/// <summary>Moves a loading-screen button aside on wide screens, where it would otherwise crowd the centre.</summary>
public sealed class DunvaleLoadingBtnOffset : Behaviour
{
    /// <summary>Width over height above which a screen counts as wide.</summary>
    public const float WideRatio = 0.7f;

    [Serialized] public float offset = 150;

    protected override void OnStart()
    {
        var ratio = (float)Screen.PixelWidth / Screen.PixelHeight;
        if (ratio <= WideRatio) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = p.X + offset };
    }
}

namespace Glimvex.Core;

/// <summary>The two colours of the off-screen arrow buttons.</summary>
public static class SpritePath
{
    public const string arrowYellow = "Sprite/ArrowTip/arrow_yellow";
    public const string arrowRed = "Sprite/ArrowTip/arrow_red";
}

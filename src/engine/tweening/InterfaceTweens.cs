/*
 * Extension methods that start tweens on interface objects through the Tween factories, reading
 * and writing the property through a pair of lambdas. Each sets the object as the tween's target,
 * which is what Tween.Kill, Pause and Play match by reference.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Tweens of widgets: a rectangle's placement and size, a group's fade, a graphic's colour.</summary>
public static class InterfaceTweens
{
    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 to, float seconds) =>
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, seconds).SetTarget(rect);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 to, float seconds) =>
        Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, to, seconds).SetTarget(rect);

    public static Tweener<float> TweenAlpha(this CanvasGroup group, float to, float seconds) =>
        Tween.To(() => group.Alpha, v => group.Alpha = v, to, seconds).SetTarget(group);

    /// <summary>
    /// Goes through Tween.Fade, which rereads the colour on each write, so a red, green or blue
    /// changed meanwhile is kept.
    /// </summary>
    public static Tweener<float> TweenAlpha(this Graphic graphic, float to, float seconds) =>
        Tween.Fade(() => graphic.Color, v => graphic.Color = v, to, seconds).SetTarget(graphic);
}

/*
 * Follows the current language from creation to destruction and, for Arabic, turns the end point
 * round and anchors the bars to the right; any other language leaves the layout untouched.
 */
using R3;

namespace Glimvex.UI.Frontend;

/// <summary>Mirrors a loading progress bar for Arabic, so that it grows from the right.</summary>
public sealed class ChangeUIByLang : Behaviour
{
    static readonly Vector2 RightMiddle = new(1, 0.5f);

    [Serialized] public RectTransform? loadingMask;
    [Serialized] public RectTransform? loadingEndPoint;
    [Serialized] public RectTransform? loadingTop;

    IDisposable? subscription;

    protected override void OnCreate()
    {
        var current = LanguageManager.Instance.currentLanguage;
        if (current != null) subscription = current.Subscribe(this, static (language, self) => self.Apply(language));
    }

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        subscription = null;
    }

    public void Apply(Language language)
    {
        // The engine's comparison makes a destroyed component equal null, so a late language
        // change does not touch its parts.
        if (this == null || language != Language.Arabic) return;
        if (loadingEndPoint != null)
        {
            var scale = loadingEndPoint.LocalScale;
            loadingEndPoint.LocalScale = scale with { X = -scale.X };
            // The end point goes half the width out from the local origin: a width of 400 gives x
            // = 200; without a RectTransform, x = 0.
            var width = Transform is RectTransform own ? own.Rect.Width : 0;
            loadingEndPoint.LocalPosition = loadingEndPoint.LocalPosition with { X = width / 2 };
        }
        // Without a mask, loadingTop is left alone too.
        if (loadingMask == null) return;
        AnchorRight(loadingMask);
        if (loadingTop != null) AnchorRight(loadingTop);
        if (loadingMask.ChildCount > 0 && loadingMask.GetChild(0) is RectTransform child)
            loadingMask.LocalPosition = loadingMask.LocalPosition with { X = child.Rect.Width / 2 };
    }

    static void AnchorRight(RectTransform rect)
    {
        rect.AnchorMin = RightMiddle;
        rect.AnchorMax = RightMiddle;
        rect.Pivot = RightMiddle;
    }
}

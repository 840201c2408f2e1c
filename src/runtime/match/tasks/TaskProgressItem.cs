using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>One cell of the crew's progress bar: its fill is a mask as wide as the share of the cell that is done.</summary>
public sealed class TaskProgressItem : CellBase
{
    public const float FullWidth = 72f;
    const float ArabicMaskX = 36f;

    RectTransform? taskProgressMask;

    protected override void OnCreate() => Mask();

    // The bar is first filled as the list page starts, while its object is not yet on screen and the cells' own
    // creation has not run: the fill is found on first use.
    RectTransform? Mask()
    {
        if (taskProgressMask != null) return taskProgressMask;
        var mask = Find("taskProgressMask");
        if (mask != null) taskProgressMask = mask.Transform as RectTransform;
        return taskProgressMask;
    }

    public float MaskWidth
    {
        get
        {
            var mask = Mask();
            return mask == null ? 0f : mask.SizeDelta.X;
        }
    }

    public void Refresh(float fill)
    {
        var mask = Mask();
        if (mask == null) return;
        mask.SizeDelta = new Vector2(fill * FullWidth, mask.SizeDelta.Y);
        if (LanguageManager.GetLanguageName() != "ar") return;
        var p = mask.LocalPosition;
        mask.LocalPosition = new Vector3(ArabicMaskX, p.Y, p.Z);
    }
}

using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>One cell of the crew's progress bar: its fill is a mask as wide as the share of the cell that is done.</summary>
public sealed class TaskProgressItem : CellBase
{
    public const float FullWidth = 72f;
    const float ArabicMaskX = 36f;

    RectTransform? taskProgressMask;

    protected override void OnCreate()
    {
        var mask = Find("taskProgressMask");
        if (mask != null) taskProgressMask = mask.Transform as RectTransform;
    }

    public float MaskWidth => taskProgressMask == null ? 0f : taskProgressMask.SizeDelta.X;

    public void Refresh(float fill)
    {
        if (taskProgressMask == null) return;
        taskProgressMask.SizeDelta = new Vector2(fill * FullWidth, taskProgressMask.SizeDelta.Y);
        if (LanguageManager.GetLanguageName() != "ar") return;
        var p = taskProgressMask.LocalPosition;
        taskProgressMask.LocalPosition = new Vector3(ArabicMaskX, p.Y, p.Z);
    }
}

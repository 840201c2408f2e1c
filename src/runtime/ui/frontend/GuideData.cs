/*
 * Holds what the guide page draws for one step, adapting the tip's position, width and arrow side
 * to a right-to-left language as they are stored. GuideMgr.SetGuideUIData fills one shared
 * instance through the setters, and GuidePanel reads the properties, so it gets values that are
 * already adapted.
 */
namespace Glimvex.UI.Frontend;

/// <summary>The one step of a guide that the guide page shows, refilled for every step.</summary>
public sealed class GuideData
{
    const string RightToLeft = "ar";
    const float RightToLeftTipWidth = 750;
    const float RightToLeftTipX = 845;
    static readonly Vector3 RightToLeftCornerTip = new(50, 540, 0);

    public int curGuideStep { get; set; }
    public int totalStepId { get; set; }
    public string parentTransName { get; set; } = "";
    public string targetTransName { get; set; } = "";
    public string followEffect { get; set; } = "";
    public bool isUI { get; set; }
    public string tipId { get; set; } = "";
    public bool showTipAnim { get; set; }
    public Vector3 tipPos { get; set; }
    public float tipWidth { get; set; }
    public TipArrowPosType tipArrowPosType { get; set; }
    public StepActionType actionType { get; set; }
    public float delayTime { get; set; }
    public float holeWidth { get; set; }
    public float holeHeight { get; set; }
    public string stepName { get; set; } = "";

    /// <summary>
    /// The language is asked for on each call, so a change of language reaches the record only when
    /// a step is next filled in.
    /// </summary>
    static bool IsRightToLeft => LanguageManager.GetLanguageName() == RightToLeft;

    public void SetCurGuideStep(int value) => curGuideStep = value;
    public void SetTotalStepId(int value) => totalStepId = value;
    public void SetParentTransName(string value) => parentTransName = value;
    public void SetTargetTransName(string value) => targetTransName = value;
    public void SetFollowEffect(string value) => followEffect = value;
    public void SetIsUI(bool value) => isUI = value;
    public void SetTipId(string value) => tipId = value;
    public void SetShowTipAnim(bool value) => showTipAnim = value;
    public void SetActionType(StepActionType value) => actionType = value;
    public void SetDelayTime(float value) => delayTime = value;
    public void SetHoleWidth(float value) => holeWidth = value;
    public void SetHoleHeight(float value) => holeHeight = value;
    public void SetStepName(string value) => stepName = value;

    /// <summary>Right-to-left layouts move the tips of the steps that sit beside the left-hand controls.</summary>
    public void SetTipPos(Vector3 pos, int stepTotalId)
    {
        if (IsRightToLeft)
        {
            // For 2 and 5 just X is replaced: a table position of (100, 120, 0) is stored as (845,
            // 120, 0). For 3 the whole position gives way to (50, 540, 0).
            if (stepTotalId is 2 or 5) pos = pos with { X = RightToLeftTipX };
            else if (stepTotalId == 3) pos = RightToLeftCornerTip;
        }
        tipPos = pos;
    }

    /// <summary>
    /// Unlike the position, the width is replaced whatever the step.
    /// </summary>
    public void SetTipWidth(float width) => tipWidth = IsRightToLeft ? RightToLeftTipWidth : width;

    public void SetTipArrowPosType(TipArrowPosType type, int stepTotalId)
    {
        // These are the ids whose tip SetTipPos moves, so the arrow changes side together with its
        // tip; keep the two lists in agreement. Top, Bottom and None pass through unchanged.
        if (IsRightToLeft && stepTotalId is 2 or 3 or 5)
        {
            type = type switch
            {
                TipArrowPosType.Left => TipArrowPosType.Right,
                TipArrowPosType.Right => TipArrowPosType.Left,
                _ => type,
            };
        }
        tipArrowPosType = type;
    }
}

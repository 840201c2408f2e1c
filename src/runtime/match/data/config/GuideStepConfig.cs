/*
 * Holds one row of the guide step table, which AllConfigInfo keeps in guideStepConfigs. The public
 * field names double as the JSON keys, so renaming one leaves it at its default when existing
 * assets are read.
 */
namespace Glimvex.Match;

/// <summary>One step of a tutorial guide.</summary>
public sealed class GuideStepConfig
{
    public int id;
    public int stepId;
    public string stepName = "";
    public int totalStepId;
    public float delay;
    public StepActionType actionType;
    public bool isUI;
    public string parentTransName = "";
    public string targetTransName = "";
    public string followEffect = "";
    public string tipId = "";
    public bool showTipAnim;
    public string tipPos = "";
    public float tipWidth;
    public TipArrowPosType tipArrowPosType;
    public float holeWidth;
    public float holeHeight;
    public string stepStartEvent = "";
}

namespace Glimvex.Avatar;

/// <summary>One set of animator parameters applied in one step, with what else the play should bring.</summary>
public sealed class AvatarAnimatorParam
{
    public string triggerParamName = "";
    public string intParamName = "";
    public int randomNum;
    public int intParam;
    public string boolParamName = "";
    public bool boolParam;
    public bool isSound;
    public bool hasEmotion;
    public bool hasEffect;
}

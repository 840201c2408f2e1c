namespace Glimvex.Match;

/// <summary>One tutorial guide and when it shows.</summary>
public sealed class GuideConfig
{
    public int id;
    public string guideName = "";
    public int conditionId;
    public int conditionValue_1;
    public int conditionValue_2;
    public int sortNum;
    public bool isRedo;
    public int redoCount;
}

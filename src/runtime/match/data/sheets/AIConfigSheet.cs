namespace Glimvex.Match;

/// <summary>One AI player: role, behaviour, vote preferences and the chat lines it uses.</summary>
public sealed class AIConfigSheet : ConfigSheet<AIConfigSheet>
{
    public int ConfigID;
    public string Desc = "";
    public int Role;
    public int AIType;
    public string BehaviorTree = "";
    public int[] VoteRole = [];
    public int[] VoteWeight = [];
    public int RandomWeight;
    public int[] TaskMessages = [];
    public int[] FollowMessages = [];
    public int[] StrollMessages = [];
    public int[] ReportMessages = [];
    public int[] EscapeMessages = [];
    public int[] WaitMessages = [];

    protected override int SheetKey => ConfigID;
}

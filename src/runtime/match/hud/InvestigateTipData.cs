namespace Glimvex.Match;

/// <summary>The page data of the investigation tip page.</summary>
// TODO: owned by the in-match HUD subsystem.
public sealed class InvestigateTipData(InvestigateType type)
{
    public InvestigateType type { get; } = type;

    public int playerNum { get; private set; }

    public bool killFlag { get; private set; }

    public int deadCount { get; private set; }

    public int checkedRole { get; private set; }

    public void SetPlayerNum(int value) => playerNum = value;

    public void SetKillFlag(bool value) => killFlag = value;

    public void SetDeadCount(int value) => deadCount = value;

    public void SetCheckedRole(int value) => checkedRole = value;
}

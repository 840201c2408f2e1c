namespace Glimvex.Match;

/// <summary>The answer to the local player's Detective, Witch or Forensic skill: the page data of <see cref="InvestigateTipPanel"/>.</summary>
public sealed class InvestigateTipData(InvestigateType type)
{
    public InvestigateType nowType { get; } = type;

    public int playerNum { get; private set; }

    public int deadCount { get; private set; }

    public bool isKilled { get; private set; }

    public int checkedRole { get; private set; }

    public void SetPlayerNum(int value) => playerNum = value;

    public void SetDeadCount(int value) => deadCount = value;

    public void SetKillFlag(bool value) => isKilled = value;

    public void SetCheckedRole(int value) => checkedRole = value;
}

namespace Glimvex.Match;

/// <summary>The seats that carry a name plate: the own seat and every seat in view, in the order added.</summary>
public sealed class HeadHUDData
{
    public List<int>? playerNumLst { get; private set; }

    public void SetPlayerNumLst(List<int>? list) => playerNumLst = list;
}

namespace Glimvex.Match.Tasks.Games;

/// <summary>The fire's data: what burns, and how few and how many of its fire points may be alight.</summary>
public sealed class OutFireData : MiniGameDataBase
{
    public OutFirePlaceType placeType;
    public int minOutFirePoint;
    public int maxOutFirePoint;

    public void SetPlaceType(OutFirePlaceType type) => placeType = type;

    public void SetMinOutFirePoint(int count) => minOutFirePoint = count;

    public void SetMaxOutFirePoint(int count) => maxOutFirePoint = count;

    public override void Clear()
    {
        base.Clear();
        placeType = OutFirePlaceType.None;
    }

    public override void Fill(MiniGameConfig config)
    {
        SetPlaceType(config.miniGameType == TaskMiniGameType.TrashBoxOutFire ? OutFirePlaceType.TrashBox : OutFirePlaceType.Bookrack);
        SetMinOutFirePoint((int)config.param_1);
        SetMaxOutFirePoint((int)config.param_2);
    }
}

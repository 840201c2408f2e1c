namespace Glimvex.Match;

/// <summary>The Engineer: opens the map on its repair page to mend a sabotage from afar.</summary>
public class EngineerCharactorController : CustomCharaterController
{
    public override void Maintain()
    {
        var own = playerInfoData;
        if (own == null || !own.CanMaintain()) return;
        EventManager.Invoke(GameEvent.ShowMainMapPanel, MainMapType.REPAIR);
    }
}

namespace Glimvex.Match;

/// <summary>The area a camera films: announces the living players who walk in and out, so their name plates show on the monitor.</summary>
public class MonitoringNameTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var seat = LivingSeat(other);
        if (seat > 0) EventManager.Invoke(GameEvent.ShowMonitoringHeadItem, seat);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var seat = LivingSeat(other);
        if (seat > 0) EventManager.Invoke(GameEvent.HideMonitoringHeadItem, seat);
    }

    static int LivingSeat(Collider other)
    {
        var character = other.GetComponent<BaseCharaterController>();
        if (character == null || character.playerInfoData == null || character.playerInfoData.isDie) return 0;
        return character.GetPlayerNum();
    }
}

namespace Glimvex.Match;

/// <summary>The Doctor: examines a body, and the footsteps around it appear.</summary>
public class DoctorCharactorController : CustomCharaterController
{
    public override void Autopsy(int playerNum)
    {
        var own = playerInfoData;
        if (own == null || !own.CanAutopsy()) return;
        EventManager.Invoke(GameEvent.UseAutopsy, playerNum);
    }
}

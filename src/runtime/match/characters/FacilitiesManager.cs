using Gameserver;

namespace Glimvex.Match;

/// <summary>The map's sabotaged facilities and their repair times.</summary>
// TODO: owned by the characters and map objects subsystem; this keeps only the server's sabotage record.
public sealed class FacilitiesManager : Core.SingletonForGlimvex<FacilitiesManager>
{
    FacilitiesManager()
    {
    }

    public long lastRepairTime;
    public SabotagedFacility? sabotage;

    public void SetLastRepairTime(long ms) => lastRepairTime = ms;

    public void UpdateSabotagedFacilities(SabotagedFacility value) => sabotage = value;

    public bool IsSabotageOngoing() => sabotage != null;

    public Core.FacilityEffect GetFacilityEffect() => GameStateManager.Instance.GetFacilityEffect();
}

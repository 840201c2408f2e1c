using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>One of the map's sabotage facilities.</summary>
// TODO: owned by the characters and map objects subsystem: the facility's repair point and its look.
public class FacilityItem : Behaviour
{
    public int facilityId;
}

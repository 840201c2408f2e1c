namespace Glimvex.Match;

/// <summary>
/// Holds the map state of a match and owns the world-to-map transform that every map picture of the match uses.
/// </summary>
public sealed class MiniMapMgr : SingletonForGlimvex<MiniMapMgr>
{
    /// <summary>The ship's extent across x and along z, in metres: the span of every map picture.</summary>
    public const float MapWorldWidth = 80f;
    public const float MapWorldHeight = 40f;

    readonly MiniMapData _data;

    MiniMapMgr()
    {
        _data = new MiniMapData();
    }

    public void AddFacilityPos(int id, Vector3 pos) => _data.facilitiesPosDic[id] = pos;

    /// <summary>The stored position of a facility; the zero vector, the picture's anchor, for one never stored.</summary>
    public Vector3 GetFacilityPos(int id) => _data.facilitiesPosDic.TryGetValue(id, out var pos) ? pos : Vector3.Zero;

    public int GetFacilitiesCount() => _data.facilitiesPosDic.Count;

    public void ClearFacilityPos() => _data.facilitiesPosDic.Clear();

    public void OnCloseGame() => ClearFacilityPos();

    public void SetPower(int pw) => _data.power = pw;

    /// <summary>The last battery reading in percent; −1 when none was read, as on a desktop.</summary>
    public int GetPower() => _data.power;

    public MiniMapData GetData() => _data;

    /// <summary>
    /// A world point on a map picture of the given size, relative to the picture's anchor: the ship is seen as the
    /// match camera sees it, so +x lies to the left and -z at the top. Height plays no part and nothing is clamped.
    /// </summary>
    public Vector2 ConvertWorldPosToMainMapPos(Vector3 worldPos, Vector2 rectSize) =>
        new(rectSize.X * (worldPos.X / -MapWorldWidth), rectSize.Y * (worldPos.Z / -MapWorldHeight));
}

namespace Glimvex.Match;

public partial class RuvazOrozCharactorController
{
    const float KillReach = 1f;
    const float BoyKillDistance = 1f;
    const float KillDistance = 0.6f;
    const float NoLength = 0.00001f;
    static readonly string[] KillWallLayers = ["Room", "Door"];

    /// <summary>
    /// The killer steps up to the victim from the side it came from, or onto the victim's spot when a wall or door
    /// is in the way; no attack is played in these modes.
    /// </summary>
    public override void PlayKillAnim(Vector3 targetPos)
    {
        var p = Transform.Position;
        var d = new Vector3(targetPos.X - p.X, 0, targetPos.Z - p.Z);
        d = d.Length() > NoLength ? Vector3.Normalize(d) : Vector3.Zero;
        if (playerInfoData != null && RoomMgr.CheckRoleCanKill(playerInfoData.role))
        {
            var blocked = Physics.Raycast(targetPos, -d, KillReach, LayerMask.GetMask(KillWallLayers));
            var r = playerSex == Sex.Boy ? BoyKillDistance : KillDistance;
            Transform.Position = blocked ? targetPos : targetPos - r * d;
        }
        if (d != Vector3.Zero) Transform.Forward = d;
    }
}

/*
 * Moves characters to reported positions, at once or after three seconds. ForceSetPlayerNetPos
 * first drops any waiting snap, then SnapAndReset moves everyone through SetPlayerPos and raises
 * the animator reset event. The disposable field holds the one pending timer, which ClearAllDatas
 * also cancels.
 */
using Gameserver;
using Glimvex.App;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

// Snapping characters to the positions the server last gave.
public sealed partial class GameStateManager
{
    const string ResetCharacterAnimator = "RESET_CHARACTOR_ANIMTOR";
    const string WaitingRoomScene = "waiting_room";
    const float SnapDelaySeconds = 3f;

    Timer? disposable;

    public void SetPlayerPos(IList<Player> players)
    {
        foreach (var p in players)
        {
            if (GetCharacterControllerById(p.Id) is not CustomCharaterController character || character == null) continue;
            character.StopMove();
            var x = (p.Position?.X ?? 0) / WireUnitsPerMetre;
            var z = (p.Position?.Z ?? 0) / WireUnitsPerMetre;
            if (BornPointInstead(p.Id, x, z) is { } born)
            {
                x = born.X;
                z = born.Z;
            }
            // Only X and Z are replaced; the character keeps its present height.
            var position = character.Transform.Position;
            character.Transform.Position = new Vector3(x, position.Y, z);
        }
    }

    /// <summary>In the waiting room a server position outside the born-point area puts the character on its born point.</summary>
    static Vector3? BornPointInstead(int seat, float x, float z)
    {
        if (!SceneUtil.Instance.IsCurrScene(WaitingRoomScene) || !GamePrepareManager.isAvailable) return null;
        var points = GamePrepareManager.Instance!.bornPoints;
        if (points == null || points.IsServerPosLegal(x, z)) return null;
        // Seats count from 1 and points from 0, so seat 3 asks for point 2. A missing point gives
        // null, and the server position is then used after all.
        return points.GetWorldSpacePoint(seat - 1)?.position;
    }

    public void ForceSetPlayerNetPos(IList<Player> players, bool delay)
    {
        // Done for both paths, so an older delayed list cannot overwrite a newer snap.
        CancelDelayedSnap();
        if (!delay)
        {
            SnapAndReset(players);
            return;
        }
        // The list is captured by reference, so changes the caller makes to it during the wait
        // show up in the snap.
        disposable = Timer.DelayAction(SnapDelaySeconds, () =>
        {
            disposable = null;
            SnapAndReset(players);
        });
    }

    void SnapAndReset(IList<Player> players)
    {
        SetPlayerPos(players);
        EventManager.Invoke(ResetCharacterAnimator);
    }

    void CancelDelayedSnap()
    {
        Timer.Cancel(disposable);
        disposable = null;
    }
}

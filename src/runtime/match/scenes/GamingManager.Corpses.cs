/*
 * Keeps the bodies of dead players in corpseDic, keyed by the victim's playerNum, in step with the
 * server's reports. OnCorpseAppear creates a body, marks the player's record as dead and raises
 * the events for the HUD and the arrow tip. ClearExtraCorpes compares the bodies with the server's
 * list and removes the surplus through ClearCorpeById, while ClearAllCorpes empties the map. Both
 * removals also tell GameStateManager and end in TakeAway.
 */
using System.Globalization;

namespace Glimvex.Match;

/// <summary>The bodies on the map, one per dead seat.</summary>
public sealed partial class GamingManager
{
    public const string PlayerLayerName = "Player";
    const float FullFall = 1f;

    public Dictionary<int, CorpseController> GetCorpseDic() => corpseDic;

    /// <summary>
    /// Null both for a seat without a body and for an entry whose corpse is null.
    /// </summary>
    public SceneObject? FindCorpseByID(int id) =>
        corpseDic.TryGetValue(id, out var corpse) && corpse != null ? corpse.SceneObject : null;

    /// <summary>Every body in the scene, not only those of the map, for that seat.</summary>
    public CorpseController? FindCorpseInScene(int playerNum)
    {
        // Searches the scene's objects and not corpseDic, so it costs more than FindCorpseByID and
        // can find bodies the dictionary does not hold.
        foreach (var corpse in SceneObject.FindObjectsOfType<CorpseController>())
            if (corpse.GetPlayerNum() == playerNum) return corpse;
        return null;
    }

    /// <summary>
    /// An update is handled as an appearance, so a body that already lies there is not moved to the
    /// position in corp.
    /// </summary>
    public void OnCorpseInfoUpdated(Corpse corp) => OnCorpseAppear(corp);

    public void OnCorpseAppear(Corpse corp)
    {
        var record = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(corp.playerNum);
        if (record == null)
        {
            Log.Error("PlayerInfoData is NULL !!! playerNum: " + corp.playerNum.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // A body already lying there is kept: two snapshots that both list the dead give one body.
        if (corpseDic.TryGetValue(corp.playerNum, out var lying) && lying != null) return;
        var body = corpsePrefab != null ? EngineObject.Instantiate(corpsePrefab, Transform) : new SceneObject("Corpse_" + corp.playerNum.ToString(CultureInfo.InvariantCulture));
        if (corpsePrefab == null) body.Transform.SetParent(Transform, false);
        body.SetActive(true);
        // Only X, Z and the turn about the vertical axis come from the report; the height is
        // always 0.
        body.Transform.Position = new Vector3(corp.posX, 0, corp.posZ);
        body.Transform.Rotation = Rotation3.Euler(0, corp.rotation, 0);
        var marker = body.GetComponent<FogOfWarStalker>();
        if (marker != null) marker.SetPlayerNum(corp.playerNum, corp.playerNum == GameStateManager.Instance.GetCharacterIndex(), true);
        // Death and killer are written before the factory is given the record, so the controller
        // is built from a player already marked dead.
        record.SetIsDie(true);
        record.SetKillerNum(corp.killedBy);
        var controller = CharactorFactory.GetCharactorCtrlByData(record, body, true);
        if (controller is CorpseController corpse)
        {
            corpseDic.TryAdd(corp.playerNum, corpse);
            // Sets the death animation to its end, so a body first seen now is already lying down.
            corpse.SetDeadAnimNormalized(FullFall);
            corpse.SetDead();
        }
        EventManager.Invoke(GameEvent.AddMonitoringHeadHud, corp.playerNum);
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        // The "or" joins the two roles inside the pattern, so the null and alive checks hold for
        // both: a dead Gravedigger gets no arrow.
        if (mine != null && !mine.isDie && mine.role is Role.Doctor or Role.Gravedigger) EventManager.Invoke(GameEvent.ShowDeadBodyArrowTip, corp.playerNum);
        Log.Debug("corpse of " + corp.playerNum.ToString(CultureInfo.InvariantCulture) + " at " + corp.posX.ToString(CultureInfo.InvariantCulture) + ", " + corp.posZ.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Removes the bodies whose seats the server's list of the dead no longer holds.</summary>
    public void ClearExtraCorpes(IList<Gameserver.DeadPlayer> deadPlayers)
    {
        // Collected first and removed afterwards, because ClearCorpeById changes the dictionary
        // being walked. With bodies 2 and 5 and a list holding only 5, body 2 goes; an empty list
        // removes them all.
        var gone = new List<int>();
        foreach (var seat in corpseDic.Keys)
        {
            var listed = false;
            foreach (var dead in deadPlayers)
                if (dead.Id == seat) listed = true;
            if (!listed) gone.Add(seat);
        }
        foreach (var seat in gone) ClearCorpeById(seat);
    }

    public void ClearCorpeById(int playerNum)
    {
        // GameStateManager is told even when no body is held here. The arrow tip is hidden only if
        // there was an entry.
        GameStateManager.Instance.ClearCorpseById(playerNum);
        if (!corpseDic.TryGetValue(playerNum, out var corpse)) return;
        if (corpse != null) TakeAway(corpse);
        corpseDic.Remove(playerNum);
        EventManager.Invoke(GameEvent.HideDeadBodyArrowTip, playerNum);
    }

    public void ClearAllCorpes()
    {
        Log.Debug("-------------------------------- clear all corpses");
        GameStateManager.Instance.ClearCorpse();
        foreach (var corpse in corpseDic.Values)
            if (corpse != null) TakeAway(corpse);
        corpseDic.Clear();
    }

    /// <summary>
    /// Layer and skin are put back before Destroy, while the object can still be used. The caller
    /// removes the dictionary entry.
    /// </summary>
    static void TakeAway(CorpseController corpse)
    {
        corpse.ResetLayer(LayerMask.NameToLayer(PlayerLayerName));
        corpse.RestoreSkin();
        Destroy(corpse.SceneObject);
    }

    /// <summary>Just killed, a crew member sees the bodies that were hidden from the living.</summary>
    public void ShowSweeperKilledCorse()
    {
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        // Only the role is tested, not whether the player is dead, so the caller must call this at
        // the right moment. IsHunterCamp is the crew's side here.
        if (mine == null || !RoomMgr.IsHunterCamp(mine.role)) return;
        foreach (var corpse in corpseDic.Values)
            if (corpse != null && corpse.fogOfWarStalker != null) corpse.fogOfWarStalker.CancelViewForceHide();
    }
}

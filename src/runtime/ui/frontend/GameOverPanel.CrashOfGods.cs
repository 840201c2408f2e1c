/*
 * Lays out the end-of-match line-up for the RuvazOroz mode, where players are grouped by camp.
 * DoRoleDisplay resets the counters and then calls DisplayRuvazOroz, which reads the slots from
 * the layout, gives each player a key, closes the rows up, and fills one slot per key with a name
 * cell, an outcome, a figure and perhaps a mark. Slots and players meet only through the integer
 * key, so the names in the layout and the numbering in getCrashOfGodsData must agree. winRole must
 * be set before any of this runs, since both sides of that match depend on it.
 */
using System.Globalization;
using Glimvex.Home;
using Glimvex.Match;
using ZN.UI;

namespace Glimvex.UI.Frontend;

public sealed partial class GameOverPanel
{
    const int RuvazOrozKeys = 12;

    void DisplayRuvazOroz(List<PlayerInfoData> players)
    {
        var campWin = getCampValueByRole(winRole);
        // The slots must be read before CloseRowGaps, which moves them, and the rows must be
        // closed before the loop, because figures and marks are placed from where each slot then
        // stands.
        initRuvazOrozRect();
        var byKey = getCrashOfGodsData(players);
        CloseRowGaps(byKey);
        for (var key = 1; key <= RuvazOrozKeys; key++)
        {
            if (!byKey.TryGetValue(key, out var player)) continue;
            if (!ruvazOrozRectDic.TryGetValue(key, out var slot)) continue;
            // Counted once a slot is found, even if no figure can be made; ShowLeftOut compares
            // this with the number of seated players.
            _placed++;
            var cell = SlotCell(key, slot, slot.SceneObject.Name == RaisedSlot ? RaisedSlotLift : 0);
            if (cell != null) cell.Refresh(player, player.role, true);
            MarkOutcome(cell, player, IsShownWinner(player));
            CreatePlayerPoseGoInCrashOfGods(slot, player, key, campWin);
            // Runs after the figure is made: GetCurrTriggerName searches _poseAnimators, which
            // Dress fills.
            if (cell != null) cell.SetCurrTriggerName(GetCurrTriggerName(player.playerNum), player.playerNum, key);
            if (campWin != 1 && IsShownWinner(player)) MarkWinner(slot);
        }
    }

    // Where each camp slot stands in the layout, read at its first show: each show closes its rows up from these.
    readonly Dictionary<RectTransform, Vector2> _layoutSlotAnchors = [];

    /// <summary>
    /// Closes each row of the camp layout up over its empty slots: the passengers shown in a row stand side by side in
    /// the order of their keys, centred on the row, a layout column apart, however many of the row's slots are empty.
    /// </summary>
    void CloseRowGaps(Dictionary<int, PlayerInfoData> byKey)
    {
        var rows = new Dictionary<float, (float Left, float Right, int Columns, List<(int Key, RectTransform Slot)> Shown)>();
        foreach (var (key, slot) in ruvazOrozRectDic)
        {
            // The anchors are overwritten below, so measuring from the current ones would shrink
            // the rows further at each show.
            if (!_layoutSlotAnchors.TryGetValue(slot, out var anchor)) _layoutSlotAnchors[slot] = anchor = slot.AnchorMin;
            // Rows are grouped by exact equality of the anchor's Y, so slots meant as one row need
            // the identical value.
            if (!rows.TryGetValue(anchor.Y, out var row)) row = (anchor.X, anchor.X, 0, new List<(int Key, RectTransform Slot)>());
            row = (MathF.Min(row.Left, anchor.X), MathF.Max(row.Right, anchor.X), row.Columns + 1, row.Shown);
            // Empty slots still count towards the row's width and columns, which keeps the
            // layout's own spacing.
            if (byKey.ContainsKey(key)) row.Shown.Add((key, slot));
            rows[anchor.Y] = row;
        }
        foreach (var (y, row) in rows)
        {
            var step = row.Columns > 1 ? (row.Right - row.Left) / (row.Columns - 1) : 0;
            var middle = (row.Left + row.Right) / 2;
            row.Shown.Sort(static (a, b) => a.Key.CompareTo(b.Key));
            for (var i = 0; i < row.Shown.Count; i++)
            {
                // With columns at 0.1, 0.3, 0.5 and 0.7 and two players shown, step is 0.2 and
                // middle 0.4, so they stand at 0.3 and 0.5.
                var at = new Vector2(middle + ((i - ((row.Shown.Count - 1) / 2f)) * step), y);
                row.Shown[i].Slot.AnchorMin = at;
                row.Shown[i].Slot.AnchorMax = at;
            }
        }
    }

    /// <summary>Reads the slot keys from the names "player_a_b": a when the good camp won, b otherwise.</summary>
    public void initRuvazOrozRect()
    {
        ruvazOrozRectDic.Clear();
        if (playerNickNameContent_CrashOfGod == null) return;
        // Index into the split name: "player_10_12" gives key 10 when the good camp won and 12
        // otherwise.
        var part = getCampValueByRole(winRole) == 1 ? 1 : 2;
        foreach (var child in playerNickNameContent_CrashOfGod.Children)
        {
            if (child is not RectTransform slot) continue;
            var parts = slot.SceneObject.Name.Split('_');
            if (parts.Length < 3 || !int.TryParse(parts[part], NumberStyles.Integer, CultureInfo.InvariantCulture, out var key)) continue;
            ruvazOrozRectDic[key] = slot;
        }
    }

    /// <summary>Groups the players by camp and gives each a slot key, the winning camp first.</summary>
    public Dictionary<int, PlayerInfoData> getCrashOfGodsData(List<PlayerInfoData> players)
    {
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().playerNum;
        List<PlayerInfoData> good = [], imposters = [], third = [];
        foreach (var player in players)
        {
            if (player == null || player.userId == 0) continue;
            (getCampValueByRole(player.role) switch { 1 => good, -1 => imposters, _ => third }).Add(player);
        }
        int MineFirst(PlayerInfoData a, PlayerInfoData b)
        {
            var mine = (a.playerNum == me ? 0 : 1).CompareTo(b.playerNum == me ? 0 : 1);
            return mine != 0 ? mine : a.playerNum.CompareTo(b.playerNum);
        }
        good.Sort(MineFirst);
        imposters.Sort(MineFirst);
        // The third camp can hold several roles, so those with the winning role come first, then
        // the local player, then seat order.
        third.Sort((a, b) =>
        {
            var winner = (a.role == winRole ? 0 : 1).CompareTo(b.role == winRole ? 0 : 1);
            return winner != 0 ? winner : MineFirst(a, b);
        });
        var keys = new Dictionary<int, PlayerInfoData>();
        void Fill(List<PlayerInfoData> group, int first)
        {
            var key = first;
            // TryAdd leaves a key with its first holder, so the order of the Fill calls decides
            // who keeps a contested key.
            foreach (var player in group) keys.TryAdd(key++, player);
        }
        switch (getCampValueByRole(winRole))
        {
            case 1:
                Fill(good, 1);
                Fill(third, 8);
                Fill(imposters, 11);
                break;
            case 0:
                // The groups follow without gaps: 2 third, 6 good and 2 imposters take keys 1-2,
                // 3-8 and 9-10.
                Fill(third, 1);
                Fill(good, 1 + third.Count);
                Fill(imposters, 1 + third.Count + good.Count);
                break;
            default:
                Fill(imposters, 1);
                Fill(good, 1 + imposters.Count);
                Fill(third, 1 + imposters.Count + good.Count);
                break;
        }
        return keys;
    }

    public void CreatePlayerPoseGoInCrashOfGods(RectTransform slot, PlayerInfoData player, int key, int campWin)
    {
        var pose = MakePose(slot, player, out var hit);
        if (pose == null) return;
        var camp = getCampValueByRole(player.role);
        // The first matching arm wins, so the narrower cases must stay above the general ones of
        // the same camp. Good players borrow the Joker pose set, and third-camp players other than
        // the Joker borrow the Imposter set.
        var (poseSet, poseIndex, type) = camp switch
        {
            0 when player.role == winRole && player.role == Role.Joker => (Role.Joker, 1, PoseType.HolyVictory),
            0 when player.role == winRole => (Role.Imposter, GameRandom.Source.Next(1, 3), PoseType.HolyVictory),
            0 when player.role == Role.Joker => (Role.Joker, GameRandom.Source.Next(2, 10), PoseType.HolyFail),
            0 => (Role.Imposter, GameRandom.Source.Next(4, 10), PoseType.HolyFail),
            1 when campWin == 1 => (Role.Joker, 1, PoseType.HolyVictory),
            1 => (Role.Joker, GameRandom.Source.Next(2, 10), PoseType.HolyFail),
            _ when campWin == -1 => (Role.Imposter, GameRandom.Source.Next(1, 3), PoseType.HolyVictory),
            _ => (Role.Imposter, GameRandom.Source.Next(4, 10), PoseType.HolyFail),
        };
        Dress(pose, player, poseSet, poseIndex, type, campWin == camp);
        // Set before StepBack, which pushes the figure away from the camera starting from its
        // current position.
        pose.Transform.Position = hit + new Vector3(0, type == PoseType.HolyVictory ? HolyVictoryLift : StandLift, 0);
        // RestoreMyPose sets the scale back to one under the same DuckHeads condition.
        if (DuckHeads) pose.Transform.LocalScale = new Vector3(DuckScale);
        StepBack(pose.Transform, slot.AnchorMin.Y > 0.15f ? UpperSlotDepth : LowerSlotDepth);
    }
}

using System.Globalization;
using Glimvex.Home;
using Glimvex.Match;
using Glimvex.Utils;
using R3;
using ZN.UI;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.UI.Frontend;

public sealed partial class GameOverPanel
{
    const string WallLayer = "Wall";
    const float RayLength = 100;
    const float StandLift = 0.05f;
    const float HolyVictoryLift = 0.09f;
    const float BackRowDepth = 0.7f;
    const float UpperSlotDepth = 0.8f;
    const float LowerSlotDepth = 0.2f;
    const float DuckScale = 0.85f;
    const string RaisedSlot = "player_10_12";
    const float RaisedSlotLift = 50;
    static readonly int[] BackRowIndexes = [2, 3, 6, 8, 10];

    /// <summary>
    /// Places every shown player behind a slot, then starts the fade-in a second after the page is first drawn, also when
    /// nobody could be placed.
    /// </summary>
    public void DoRoleDisplay(List<PlayerInfoData>? players)
    {
        crewCount = 0;
        impCount = 0;
        jokerCount = 0;
        _placed = 0;
        _outcomes.Clear();
        if (players != null)
        {
            if (GameProperty == Property.RuvazOroz) DisplayRuvazOroz(players);
            else DisplayStandard(players);
        }
        ShowLeftOut(players);
        disposable?.Dispose();
        // The result's time, its second before the fade and the count after it, runs from when it is first seen whole.
        disposable = FirstDraw.ThenSeen(this, static page => page.disposable = Observable.Timer(TimeSpan.FromSeconds(1), EngineObservables.Current.ScaledTime)
            .Subscribe(page, static (_, page) =>
            {
                page.disposable?.Dispose();
                page.disposable = null;
                page.DoShowAnim();
                if (page._effectAnimator != null) page._effectAnimator.Enabled = true;
            }));
    }

    void DisplayStandard(List<PlayerInfoData> players)
    {
        var sorted = GetSortRoleDisplayDatas(players);
        for (var idx = 0; idx < sorted.Count; idx++)
        {
            var player = sorted[idx];
            var slot = GetPlayerNickNameItemRectByIdx(idx, player.role);
            if (slot == null) continue;
            _placed++;
            var cell = SlotCell(idx, slot, 0);
            if (cell != null) cell.Refresh(player, player.role, true);
            MarkOutcome(cell, player, IsShownWinner(player));
            CreatePlayerPoseGo(slot, player, idx + 1);
            if (cell != null) cell.SetCurrTriggerName(GetCurrTriggerName(player.playerNum), player.playerNum, idx);
            if (GameProperty == Property.HolySix && (winRole is Role.Imposter or Role.Joker) && IsShownWinner(player)) MarkWinner(slot);
        }
    }

    /// <summary>
    /// The nickname cell of an index, under its slot. Cells are pooled by index, and an index can fall to another slot
    /// at the next show (another winner, another camp): a reused cell moves to its slot and stands at the template's place.
    /// </summary>
    PlayerNickNameItem? SlotCell(int index, RectTransform slot, float lift)
    {
        var cell = GetCellItem<PlayerNickNameItem>(playerNickNameItem, index, slot, true);
        if (cell == null) return null;
        if (cell.Transform.Parent != slot) cell.Transform.SetParent(slot, false);
        if (cell.Transform is RectTransform cellRect && playerNickNameItem!.Transform is RectTransform sample)
            cellRect.AnchoredPosition = sample.AnchoredPosition + new Vector2(0, lift);
        return cell;
    }

    /// <summary>"Plain crewmates stand aside when the imposters win: …" and "Not every passenger has a place here: …".</summary>
    public const string CrewStandsAsideTextId = "56331";
    public const string NoPlaceTextId = "56332";

    // The passengers given a place on this show, against which the seated ones are counted.
    int _placed;

    /// <summary>Whether an imposter win leaves the plain crewmates off the page: everywhere but HolySix and RuvazOroz.</summary>
    bool CrewStandsAside => winRole == Role.Imposter && GameProperty is not (Property.HolySix or Property.RuvazOroz);

    /// <summary>
    /// A page that shows only some of the passengers says why under its reason, and where the rest are: the plain
    /// crewmates of an imposter win stand aside by rule, and a layout can have fewer places than passengers.
    /// </summary>
    void ShowLeftOut(List<PlayerInfoData>? players)
    {
        if (leftOutTxt == null) return;
        var seated = 0;
        var aside = 0;
        if (players != null)
        {
            foreach (var player in players)
            {
                if (player == null || player.userId == 0) continue;
                seated++;
                if (CrewStandsAside && player.role == Role.Crewmate) aside++;
            }
        }
        var missing = seated - _placed;
        var id = missing <= 0 ? "" : missing == aside ? CrewStandsAsideTextId : NoPlaceTextId;
        Show(leftOutTxt, id.Length > 0);
        if (id.Length > 0) leftOutTxt.SetText(id);
        StandUnderTitle(leftOutTxt);
    }

    // Where the layout puts the left-out line, under the reason's line; read once.
    Vector2? _leftOutAt;

    /// <summary>
    /// With no reason under the title (a title that says it already), the left-out line takes the reason's place: a line
    /// lower down lay over the heads of the camp layout's upper row.
    /// </summary>
    void StandUnderTitle(MyText line)
    {
        if (line.Transform is not RectTransform at || reasonTxt == null || reasonTxt.Transform is not RectTransform reason) return;
        _leftOutAt ??= at.AnchoredPosition;
        at.AnchoredPosition = reasonTxt.SceneObject.ActiveSelf ? _leftOutAt.Value : reason.AnchoredPosition;
    }

    /// <summary>The shown players of the standard layouts, winners first; a crewmate is left out of an imposter win outside HolySix.</summary>
    public List<PlayerInfoData> GetSortRoleDisplayDatas(List<PlayerInfoData> players)
    {
        var shown = new List<PlayerInfoData>();
        var holy = GameProperty == Property.HolySix;
        foreach (var player in players)
        {
            if (player == null || player.userId == 0) continue;
            if (winRole == Role.Imposter && !holy && player.role == Role.Crewmate) continue;
            shown.Add(player);
        }
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().playerNum;
        shown.Sort((a, b) => CompareForDisplay(a, b, winRole, me));
        return shown;
    }

    /// <summary>The display order; the seat number decides last, so that only a player compared with itself is equal.</summary>
    public static int CompareForDisplay(PlayerInfoData a, PlayerInfoData b, Role winRole, int mySeat)
    {
        int group = winRole switch
        {
            Role.Imposter => Rank(a.role == Role.Imposter ? 0 : 1, b.role == Role.Imposter ? 0 : 1),
            Role.Joker => Rank(JokerGroup(a.role), JokerGroup(b.role)),
            _ => Rank(OtherGroup(a.role), OtherGroup(b.role)),
        };
        if (group != 0) return group;
        if (winRole != Role.Joker)
        {
            var mine = Rank(a.playerNum == mySeat ? 0 : 1, b.playerNum == mySeat ? 0 : 1);
            if (mine != 0) return mine;
        }
        return a.playerNum.CompareTo(b.playerNum);
    }

    static int Rank(int a, int b) => a.CompareTo(b);

    static int JokerGroup(Role role) => role == Role.Joker ? 0 : role == Role.Imposter ? 2 : 1;

    static int OtherGroup(Role role) => role == Role.Imposter ? 2 : role == Role.Joker ? 1 : 0;

    public RectTransform? GetPlayerNickNameItemRectByIdx(int idx, Role role)
    {
        Dictionary<int, RectTransform>? map;
        if (GameProperty == Property.HolySix)
        {
            map = winRole switch
            {
                Role.Imposter => playerNickNameItemRects_ImpHoly,
                Role.Joker => playerNickNameItemRects_JokerHoly,
                Role.Crewmate => playerNickNameItemRects_CrewHoly,
                _ => null,
            };
        }
        else
        {
            map = role == Role.Imposter && winRole == Role.Imposter ? playerNickNameItemRects_Imp : playerNickNameItemRects_Crew;
        }
        return map != null && map.TryGetValue(idx, out var slot) ? slot : null;
    }

    /// <summary>Where a ray from the display camera through the slot meets the stage's wall; no wall, no avatar.</summary>
    bool StandBehind(RectTransform slot, out Vector3 hit)
    {
        hit = default;
        if (roleDisplayCamera == null) return false;
        // The page was only just shown: its canvas is fitted to the interface camera first, or the slot is not yet where it is drawn.
        Canvas.ForceUpdateCanvases();
        if (!SlotInView(slot, out var viewport)) return false;
        var ray = roleDisplayCamera.ViewportPointToRay(viewport);
        if (!Physics.Raycast(ray, out var info, RayLength, 1 << LayerMask.NameToLayer(WallLayer))) return false;
        hit = info.Point;
        return true;
    }

    PoseAnimator? MakePose(RectTransform slot, PlayerInfoData player, out Vector3 hit)
    {
        if (!StandBehind(slot, out hit)) return null;
        var pose = PosedFigures.Create(null, player, Vector3.Zero);
        if (pose == null) return null;
        FaceCamera(pose.Transform);
        return pose;
    }

    public void CreatePlayerPoseGo(RectTransform slot, PlayerInfoData player, int index)
    {
        var pose = MakePose(slot, player, out var hit);
        if (pose == null) return;
        Role poseSet;
        int poseIndex;
        PoseType type;
        if (GameProperty == Property.HolySix && winRole is Role.Imposter or Role.Joker)
        {
            poseSet = winRole;
            poseIndex = index;
            type = player.role == winRole ? PoseType.HolyVictory : PoseType.HolyFail;
        }
        else
        {
            poseSet = player.role is Role.Imposter or Role.Joker ? player.role : Role.Crewmate;
            type = poseSet == winRole ? PoseType.Victory : PoseType.Fail;
            poseIndex = player.role switch
            {
                Role.Imposter => ++impCount,
                Role.Joker => ++jokerCount,
                Role.Crewmate or Role.Police or Role.Doctor or Role.Engineer => ++crewCount,
                _ => 0,
            };
        }
        Dress(pose, player, poseSet, poseIndex, type, poseSet == winRole);
        pose.Transform.Position = hit + new Vector3(0, StandLift, 0);
        if ((winRole != Role.Imposter || GameProperty == Property.HolySix) && Array.IndexOf(BackRowIndexes, index) >= 0)
            StepBack(pose.Transform, BackRowDepth);
        else if (index == 1 && winRole == Role.Joker && _jokerEffectGo == null)
            _jokerEffectGo = EffectUtil.AddEffectsByType(EffectType.JokerVictory, player.sex, pose.Transform, PosedFigures.ProjectionLayer);
        Log.Debug("GameManager.Instance.gameModeInfo.gameProperty:  " + GameProperty);
    }

    void Dress(PoseAnimator pose, PlayerInfoData player, Role poseSet, int poseIndex, PoseType type, bool winner)
    {
        pose.SetPose(poseSet, poseIndex, type, false, null);
        pose.SetSkin(player);
        pose.SetPlayerNum(player.playerNum);
        if (winner) PosedFigures.Layer(pose, PosedFigures.ProjectionLayer, null);
        else PosedFigures.Layer(pose, PosedFigures.UnlitLayer, PosedFigures.GhostLayer);
        _poseAnimators ??= [];
        if (!_poseAnimators.Contains(pose)) _poseAnimators.Add(pose);
    }

    void StepBack(Transform figure, float depth)
    {
        if (roleDisplayCamera == null) return;
        var away = figure.Position - roleDisplayCamera.Transform.Position;
        if (away.Length() <= 0.00001f) return;
        figure.Position += Vector3.Normalize(away) * depth;
    }

    /// <summary>
    /// Puts the winning side's mark on the left end of a winner's name tab, sitting on the tab: clear of
    /// the name, of the seat badge in the tab's middle and of the passenger's feet above it, in either row and in the
    /// tight rows of ten where a mark beside the tab would cover the neighbour's name.
    /// </summary>
    public void UpdateWinEffectRectPos(RectTransform slot, RectTransform? effect)
    {
        if (effect == null || rect == null) return;
        var screen = RectTransformUtility.WorldToScreenPoint(TTUIRoot.Instance.uiCamera, slot.Position);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, TTUIRoot.Instance.uiCamera, out var p)) return;
        var sample = playerNickNameItem != null ? playerNickNameItem.Transform as RectTransform : null;
        var tab = sample == null ? Vector2.Zero : sample.SizeDelta;
        var at = sample == null ? Vector2.Zero : sample.AnchoredPosition;
        var mark = effect.SizeDelta;
        effect.LocalPosition = new Vector3(p.X + at.X + ((mark.X - tab.X) / 2), p.Y + at.Y + ((tab.Y + mark.Y) / 2), 0);
        effect.LocalScale = Vector3.One;
    }

    /// <summary>"The red bolt marks the winning side" and "The violet star marks the winner", under the page.</summary>
    public const string WolfWinMarkTextId = "9767";
    public const string JokerWinMarkTextId = "9768";

    /// <summary>The line at the foot of the page that says what the winner's mark means, shown with the mark.</summary>
    void ShowWinEffectLegend()
    {
        if (winEffectLegend == null || _curEffectNode == null || !_curEffectNode.SceneObject.ActiveSelf) return;
        winEffectLegend.SetText(_curEffectNode == jokerWinEffectNode ? JokerWinMarkTextId : WolfWinMarkTextId);
        winEffectLegend.SceneObject.SetActive(true);
    }

    public string GetCurrTriggerName(int seat)
    {
        if (_poseAnimators == null) return "";
        foreach (var pose in _poseAnimators)
        {
            if (pose == null) continue;
            var trigger = pose.GetCurrTriggerName(seat);
            if (!string.IsNullOrEmpty(trigger)) return trigger;
        }
        return "";
    }

    public void RestoreMyPose()
    {
        if (_jokerEffectGo != null) EngineObject.Destroy(_jokerEffectGo);
        _jokerEffectGo = null;
        if (_poseAnimators == null) return;
        var ducks = GameProperty == Property.RuvazOroz && DuckHeads;
        foreach (var pose in _poseAnimators)
        {
            if (pose == null) continue;
            if (ducks) pose.Transform.LocalScale = Vector3.One;
            pose.RestoreSkin();
        }
        _poseAnimators = null;
    }

    static bool DuckHeads => RoomMgr.Instance.GetRoomPropDataByType(RoomPropType.RuvazOrozKillShowDuckHead) is { propValue: 1 };
}

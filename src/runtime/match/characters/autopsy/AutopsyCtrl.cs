using System.Globalization;
using Gameserver;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.Utils;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// Sends the Doctor's autopsy and draws its answer: a trail of footprints around the body for every seat, in the
/// seat's colour, one print after another.
/// </summary>
public sealed class AutopsyCtrl : SingletonForGlimvex<AutopsyCtrl>
{
    public const string FootPrintTemplate = "Prefabs/FootPrint/FootPrintQuad";
    public const string FootPrintRoot = "FootPrintNode";
    const float PrintStepSeconds = 0.08f;
    const float SideStep = 0.08f;

    static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    static readonly int ColorId = Shader.PropertyToID("_Color");
    static readonly int ReversalId = Shader.PropertyToID("_Reversal");

    readonly AutopsyMgr _mgr;
    readonly Dictionary<int, List<SceneObject>> _footPrintGoDic = [];
    List<Timer>? disposables;
    readonly Action<int> onUseAutopsy;
    readonly Action<DoctorCheckRsp> onShowFootPrint;
    readonly Action onClearFootPrint;

    AutopsyCtrl()
    {
        _mgr = AutopsyMgr.Instance;
        onUseAutopsy = UseAutopsy;
        onShowFootPrint = ShowFootPrint;
        onClearFootPrint = ClearFootPrint;
    }

    /// <summary>The prints drawn so far, by seat.</summary>
    public IReadOnlyDictionary<int, List<SceneObject>> FootPrints => _footPrintGoDic;

    public void OnGameLoaded()
    {
        Listen(true);
        _mgr.SetHasAutopsy(false);
    }

    public void OnGameUnloaded()
    {
        ClearDisposables();
        ClearFootPrintGoDic();
        _mgr.OnGameSceneUnloaded();
        Listen(false);
    }

    void Listen(bool on)
    {
        EventManager.Listen(on, GameEvent.UseAutopsy, onUseAutopsy);
        EventManager.Listen(on, GameEvent.ShowFootPrint, onShowFootPrint);
        EventManager.Listen(on, GameEvent.ClearFootPrint, onClearFootPrint);
    }

    /// <summary>"Autopsy of {0} · steps near the body: {1}", "Autopsy of {0} · no steps passed near the body", "No. {0} {1}".</summary>
    public const string FoundStepsTextId = "13900";
    public const string FoundNoStepsTextId = "13901";
    public const string SeatNameTextId = "13902";

    // The body the last autopsy was asked for: the answer names no body, and the toast says whose it was.
    int examinedBody = -1;

    public void UseAutopsy(int deadPlayerNum)
    {
        examinedBody = deadPlayerNum;
        NetworkManager.Instance.RequestAutopsy(deadPlayerNum);
    }

    public void ShowFootPrint(DoctorCheckRsp? reply)
    {
        Logger.LogDebug("===================验尸！！！");
        ClearDisposables();
        ClearFootPrintGoDic();
        if (reply == null) return;
        StartKitCoolDown();
        _mgr.SetDeadBodyPosition(reply.Position);
        _mgr.SetFootPrintData(reply.PlayerFootstep);
        var prints = _mgr.GetValidFootPrintTexDatas();
        var found = WhatItFound(examinedBody, prints.Keys);
        if (found.Length > 0) EventManager.Invoke(GameEvent.ShowToast, found);
        if (prints.Count == 0) return;
        // Every seat starts at once, so all the trails grow side by side, one print each step.
        foreach (var (seat, list) in prints)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var entry = list[i];
                var seatNum = seat;
                var idx = i;
                var timer = Timer.DelayAction(idx * PrintStepSeconds, () => AddFootPrintGo(seatNum, CreateFootPrintGo(entry, seatNum, idx)));
                if (timer != null) disposables!.Add(timer);
            }
        }
    }

    /// <summary>
    /// The server starts the kit's cool-down as it answers, and sends no state for it: the Doctor's own seat counts from
    /// the answer, so that its button shows the seconds left rather than a ready kit that finds no body.
    /// </summary>
    static void StartKitCoolDown()
    {
        var own = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerNum());
        if (own != null && own.role == Role.Doctor) own.SetLastKillTimeStamp(NetworkManager.Instance.GetServerTimeStamp());
    }

    /// <summary>
    /// What the autopsy found, said as it starts by itself by the body: whose body, and whose steps the prints round it
    /// are, each name in its prints' colour. The prints alone left the Doctor to match shoe colours to seats, and the
    /// kit going into its cool-down on reaching a body was the only sign that it had worked at all.
    /// </summary>
    public static string WhatItFound(int bodySeat, IEnumerable<int> seatsWithSteps)
    {
        var body = SeatName(bodySeat, coloured: false);
        var seats = new List<int>(seatsWithSteps);
        if (seats.Count == 0) return Format(FoundNoStepsTextId, body);
        seats.Sort();
        var names = new System.Text.StringBuilder();
        foreach (var seat in seats)
        {
            if (names.Length > 0) names.Append(", ");
            names.Append(SeatName(seat, coloured: true));
        }
        return Format(FoundStepsTextId, body, names.ToString());
    }

    static string SeatName(int seat, bool coloured)
    {
        var name = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat)?.nickName ?? "";
        var line = Format(SeatNameTextId, seat.ToString(CultureInfo.InvariantCulture), name).Trim();
        return coloured ? ColorTextUtil.GetColorRichText(line, GameColor.SeatColorOnPanel(seat)) : line;
    }

    static string Format(string textId, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(textId), args);

    public void ClearFootPrint()
    {
        ClearDisposables();
        ClearFootPrintGoDic();
    }

    public SceneObject? CreateFootPrintGo(FootPrintTexData? data, int playerNum, int idx)
    {
        if (data == null) return null;
        var print = GOUtil.CreateGO(FootPrintTemplate, FootPrintRoot, false);
        if (print == null) return null;
        print.Transform.Position = data.position;
        print.Transform.Rotation = data.rotation;
        // Left, right, left...: odd prints step to the right of the trail.
        var side = idx % 2 == 1 ? SideStep : -SideStep;
        print.Transform.Position += print.Transform.Right * side;
        var renderer = print.GetComponentInChildren<MeshRenderer>();
        var material = renderer == null ? null : renderer.Material;
        if (material == null) return print;
        var texture = SpriteUtil.GetFootPrintTexByPlayerNum(playerNum);
        if (texture != null)
        {
            material.SetTexture(MainTexId, texture);
            material.SetColor(ColorId, GameColor.SeatColor(playerNum));
            material.SetFloat(ReversalId, idx % 2);
        }
        return print;
    }

    public void AddFootPrintGo(int playerNum, SceneObject? go)
    {
        if (go == null) return;
        if (!_footPrintGoDic.TryGetValue(playerNum, out var list))
        {
            list = [];
            _footPrintGoDic[playerNum] = list;
        }
        list.Add(go);
    }

    public void ClearDisposables()
    {
        if (disposables == null)
        {
            disposables = [];
            return;
        }
        foreach (var timer in disposables) timer.Cancel();
        disposables.Clear();
    }

    public void ClearFootPrintGoDic()
    {
        foreach (var list in _footPrintGoDic.Values)
            foreach (var go in list)
                if (go != null) EngineObject.Destroy(go);
        _footPrintGoDic.Clear();
    }
}

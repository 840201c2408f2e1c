using Gameserver;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Net;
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

    public void UseAutopsy(int deadPlayerNum) => NetworkManager.Instance.RequestAutopsy(deadPlayerNum);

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

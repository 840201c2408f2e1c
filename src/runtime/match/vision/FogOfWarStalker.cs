/*
 * Works out at short intervals whether a character or body is drawn for the local player and
 * applies the result to skin, layer and alpha. SetPlayerNum stores the seat and subscribes to its
 * vent and to the monitor view. OnUpdate then paces CheckVisibility, which asks FowManager and
 * passes two answers, drawn and in view, to SetVisible, where events go out on a change. The vent
 * and monitor callbacks alter the same flags between checks. Renderers and marks are found on
 * demand and dropped by ClearBindComp when the skin changes.
 */
using Glimvex.Avatar;
using R3;

namespace Glimvex.Match;

/// <summary>
/// A character's or body's standing in the local player's fog of war: whether it is drawn and in view, on which
/// render layer its renderers sit, its material alpha, its vents and the security monitor view, its sight radius
/// and its marks.
/// </summary>
public class FogOfWarStalker : Behaviour
{
    public const int NoVent = -1;
    public const float CheckSeconds = 0.3f;
    public const string ShownLayer = "OtherPlayer";
    public const string HiddenLayer = "Monitoring";
    public const string GhostLayer = "Ghost";
    const string AlphaProperty = "_alpha";
    const string VentingFlag = "vending";

    public float viewerRange = GameConst.NormalVisionRange;
    public float m_RequestTime;
    /// <summary>
    /// Whether the model is drawn, as opposed to _isVisible, whether it is in view. At the edge of
    /// the lit area the first is true and the second false.
    /// </summary>
    bool _isShowRenderer = true;
    bool _isVisible = true;
    public int playerNum;
    public bool isSelf;
    public bool isCorpse;
    IDisposable? _monitorDis;
    IDisposable? _ventDis;
    /// <summary>
    /// While true, SetVisible switches just the model and leaves layer, alpha, flags and events
    /// alone.
    /// </summary>
    bool _isVenting;
    /// <summary>
    /// Keeps the skin off even when the character counts as drawn; flags, layer and events still
    /// follow the fog.
    /// </summary>
    public bool isForceHide;
    BaseCharaterController? _bindCharacter;
    List<Transform>? _renderTrans;
    List<Renderer>? _renderList;
    /// <summary>
    /// Renderers added from outside. They receive the alpha but are not moved to another layer by
    /// SetRenderLayer.
    /// </summary>
    List<Renderer>? otherRenderList;
    SceneObject? _shadowGo;
    SceneObject? _killTargetGo;
    SceneObject? _selectTargetGo;
    SceneObject? _sendGiftGo;
    AvatarBehaviour? _avatarBehaviour;
    /// <summary>
    /// Scratch list shared by all instances; its content has a meaning only inside the renderTrans
    /// getter, which copies it at once.
    /// </summary>
    static readonly List<Renderer> foundRenderers = [];

    public bool IsVisible => _isVisible;

    public bool IsShowRenderer => _isShowRenderer;

    public bool IsVenting => _isVenting;

    public BaseCharaterController? bindCharacter
    {
        get
        {
            if (_bindCharacter == null) _bindCharacter = GetComponent<BaseCharaterController>();
            return _bindCharacter == null ? null : _bindCharacter;
        }
    }

    public List<Transform>? renderTrans
    {
        get
        {
            // The first entry stands for the whole list: when it is gone, the transforms are
            // collected again. If no renderer is found, the old list is returned, which may be
            // null or empty.
            if (_renderTrans == null || _renderTrans.Count == 0 || _renderTrans[0] == null || _renderTrans[0].SceneObject == null)
            {
                GetComponentsInChildren(false, foundRenderers);
                if (foundRenderers.Count > 0)
                {
                    _renderTrans ??= [];
                    _renderTrans.Clear();
                    foreach (var r in foundRenderers) _renderTrans.Add(r.Transform);
                }
            }
            return _renderTrans;
        }
    }

    public List<Renderer> renderList
    {
        get
        {
            // Refilled when empty or when its first entry is gone; the caller gets a list in
            // either case, possibly an empty one.
            if (_renderList == null || _renderList.Count == 0 || _renderList[0] == null)
            {
                _renderList ??= [];
                GetComponentsInChildren(false, _renderList);
            }
            return _renderList;
        }
    }

    /// <summary>
    /// This and the next three getters store what Mark returns, so a mark that was not found is
    /// searched for again on the next access.
    /// </summary>
    public SceneObject? shadowGo => _shadowGo = Mark(_shadowGo, "roleShadowQuad");

    public SceneObject? killTargetGo => _killTargetGo = Mark(_killTargetGo, "killTargetQuad");

    public SceneObject? selectTargetGo => _selectTargetGo = Mark(_selectTargetGo, "killTargetQuad_green");

    public SceneObject? sendGiftGo => _sendGiftGo = Mark(_sendGiftGo, "sendGiftQuad");

    public AvatarBehaviour? avatarBehaviour
    {
        get
        {
            if (_avatarBehaviour == null) _avatarBehaviour = GetComponentInChildren<AvatarBehaviour>();
            return _avatarBehaviour == null ? null : _avatarBehaviour;
        }
    }

    // The marks hang under the first child, the visible model.
    SceneObject? Mark(SceneObject? cached, string name)
    {
        if (cached != null) return cached;
        if (Transform.ChildCount == 0) return null;
        var found = Transform.GetChild(0).Find(name);
        return found == null ? null : found.SceneObject;
    }

    /// <summary>
    /// The fields are set before the listeners, which look up the seat by playerNum and may call
    /// back at once, reading isSelf and isCorpse. Calling it again replaces the subscriptions.
    /// </summary>
    public void SetPlayerNum(int num, bool self, bool isCorp)
    {
        playerNum = num;
        isSelf = self;
        isCorpse = isCorp;
        InitVentStateListener();
        InitMonitorStateListener();
    }

    /// <summary>The sight radius: the range, scaled by the room's percentage rule for the role's camp when it is set.</summary>
    public void SetViewerRange(float range, Role role)
    {
        var rule = RoomMgr.IsGuardianCamp(role) ? RoomPropType.WolfViewRange : RoomPropType.CivilianViewRange;
        var prop = RoomMgr.IsInit() ? RoomMgr.Instance.GetRoomPropDataByType(rule) : null;
        viewerRange = range;
        // The rule is a percentage: 150 with a range of 6 gives 9. Zero, a negative value or a
        // missing rule keeps the plain range.
        if (prop != null && prop.propValue > 0) viewerRange = prop.propValue * range / 100f;
    }

    public void ShowAvatar(bool isShow)
    {
        var character = bindCharacter;
        if (character != null) character.SetSkinGoActive(isShow);
    }

    public void SetViewForceHide()
    {
        isForceHide = true;
        ShowAvatar(false);
    }

    /// <summary>
    /// Shows the skin at once; if the fog hides the character, the next check switches it off
    /// again.
    /// </summary>
    public void CancelViewForceHide()
    {
        isForceHide = false;
        ShowAvatar(true);
    }

    /// <summary>
    /// Null and renderers already listed are ignored, so one removal is enough to undo repeated
    /// adding.
    /// </summary>
    public void AddOtherRender(Renderer? renderer)
    {
        otherRenderList ??= [];
        if (renderer != null && !otherRenderList.Contains(renderer)) otherRenderList.Add(renderer);
    }

    public void RemoveOtherRender(Renderer? renderer)
    {
        if (renderer != null && otherRenderList != null) otherRenderList.Remove(renderer);
    }

    public void EnableKillTarget(bool enable)
    {
        if (killTargetGo != null) killTargetGo.SetActive(enable);
    }

    public void EnableSelectTarget(bool enable)
    {
        if (selectTargetGo != null) selectTargetGo.SetActive(enable);
    }

    public void EnableSendGiftIcon(bool enable)
    {
        if (sendGiftGo != null) sendGiftGo.SetActive(enable);
    }

    /// <summary>Set by the character when it shows or hides its whole model.</summary>
    public void SetVisibleState(bool visible)
    {
        // Only the flags change, without layer or events; the next check compares against them and
        // reports just a difference from this state.
        _isShowRenderer = visible;
        _isVisible = visible;
    }

    public void SetMatAlpha(float alpha)
    {
        // One block serves all the renderers, as WriteAlpha reloads it for each. Effect nodes
        // cannot fade and are switched instead, on for an alpha above zero.
        var block = SkinUtil.SharePropBlack;
        foreach (var r in renderList) WriteAlpha(r, block, alpha);
        if (otherRenderList != null)
            foreach (var r in otherRenderList) WriteAlpha(r, block, alpha);
        var avatar = avatarBehaviour;
        if (avatar != null) avatar.SetEffectNodeVisible(alpha > 0);
    }

    static void WriteAlpha(Renderer r, MaterialPropertyBlock block, float alpha)
    {
        if (r == null) return;
        // Loads the renderer's own values first, so its other properties survive and nothing from
        // the previous renderer is carried over.
        r.GetPropertyBlock(block);
        block.SetFloat(AlphaProperty, alpha);
        r.SetPropertyBlock(block);
    }

    /// <summary>The own character is always shown; the dead see everyone.</summary>
    public bool DisplayAfterFilter(bool visible) => isSelf || visible || LocalPlayerDead();

    /// <summary>Ghosts and hypnotised characters keep their state while the local player lives.</summary>
    public bool CheckNeedUpdateVisible()
    {
        // The order matters: the own character is refused first, then a dead local player or a
        // body accepts the update before the character's state is asked. Without a character the
        // answer is false.
        if (isSelf) return false;
        if (LocalPlayerDead() || isCorpse) return true;
        var character = bindCharacter;
        return character != null && !character.CheckPlayerDead() && !character.CheckPlayerHypnotized();
    }

    /// <summary>
    /// Counts as in view when the local player is dead or no fog manager exists, so places without
    /// fog hide nobody.
    /// </summary>
    public bool CheckInSelfPlayerView() => LocalPlayerDead() || !FowManager.isIns() || FowManager.Instance!.CheckIsVisible(Transform.Position);

    public bool CheckNearSelfPlayerView() => LocalPlayerDead() || !FowManager.isIns() || FowManager.Instance!.CheckIsNearVisibleTile(Transform.Position);

    /// <summary>The same as <see cref="CheckInSelfPlayerView"/> at the position the server last reported.</summary>
    public bool NetCheckInSelfPlayerView()
    {
        if (LocalPlayerDead() || !FowManager.isIns()) return true;
        var data = bindCharacter.Alive()?.playerInfoData;
        // Unlike a missing fog manager, missing player data counts as not in view.
        return data != null && FowManager.Instance!.CheckIsVisible(data.Position);
    }

    /// <summary>
    /// Needed when the model is replaced, as the getters test just the first cached entry. The
    /// character and avatar references are kept.
    /// </summary>
    public void ClearBindComp()
    {
        _renderTrans = null;
        _renderList = null;
        otherRenderList = null;
        _shadowGo = _killTargetGo = _selectTargetGo = _sendGiftGo = null;
    }

    public void OnRestoreSkin()
    {
        // Alpha and marks are reset before the references are dropped; afterwards the added
        // renderers could no longer be reached.
        SetMatAlpha(1);
        EnableKillTarget(false);
        EnableSelectTarget(false);
        EnableSendGiftIcon(false);
        ClearBindComp();
    }

    protected override void OnStart()
    {
        // The own character is not subject to the fog; it starts hidden only when hypnotised.
        if (isSelf)
        {
            var own = bindCharacter;
            if (own != null && own.CheckPlayerHypnotized()) _isShowRenderer = false;
            ShowAvatar(_isShowRenderer);
            return;
        }
        var character = bindCharacter;
        var deadOrHypnotised = character != null && (character.CheckPlayerDead() || character.CheckPlayerHypnotized());
        var watching = Watching();
        // For a living player who is not a spectator, dead or hypnotised characters keep their
        // present state.
        if (deadOrHypnotised && !isCorpse && !watching && !LocalPlayerDead()) return;
        if (LocalPlayerDead() && !watching) return;
        var inView = FowManager.isIns() && FowManager.Instance!.CheckIsVisible(Transform.Position);
        _isVisible = inView;
        bool seen;
        if (isCorpse)
        {
            // A body starts drawn just when it is in view, while a character starts drawn and is
            // corrected by the first check.
            _isShowRenderer = inView;
            seen = inView && !_isVenting;
        }
        else
        {
            _isShowRenderer = true;
            seen = !_isVenting;
        }
        // Announces the starting state to listeners, since later events are sent on a change only.
        // Spectators are told that it is in view in any case.
        if (seen || watching) EventManager.Invoke(GameEvent.OnPlayerComeIntoView, playerNum, SceneObject);
        else EventManager.Invoke(GameEvent.OnPlayerOutOfView, playerNum);
        ShowAvatar(_isShowRenderer);
    }

    protected override void OnUpdate()
    {
        m_RequestTime += Time.DeltaTime;
        if (m_RequestTime <= CheckSeconds) return;
        // The first check comes once more than 0.3 s have added up; the excess is dropped and
        // counting starts at zero.
        m_RequestTime = 0;
        CheckVisibility();
    }

    /// <summary>One visibility check: in view, next to the lit area (drawn but not in view), or hidden.</summary>
    public void CheckVisibility()
    {
        var fow = FowManager.Instance;
        var position = Transform.Position;
        var inView = fow != null && fow.CheckIsVisible(position);
        // && binds before ||, so the neighbouring tiles are asked about only when the position
        // itself is not lit. Without a fog manager both answers are false, and only spectators see
        // the character.
        var show = inView || fow != null && fow.CheckIsNearVisibleTile(position);
        var watching = Watching();
        SetVisible(show || watching, inView || watching);
    }

    public void SetVisible(bool showRenderer, bool isVisible)
    {
        // The filter turns the answer to true for the own character and for a dead local player.
        var shown = DisplayAfterFilter(showRenderer);
        if (_isVenting)
        {
            var character = bindCharacter;
            if (character == null) return;
            character.SetSkinGoActive(shown);
            if (shown && character.animator != null)
            {
                // Repeated whenever the model is shown, so that it comes back in its venting state
                // and not standing beside the vent.
                character.animator.SetBool(VentingFlag, true);
                character.ScaleOnVent(System.Numerics.Vector3.Zero);
            }
            return;
        }
        if (!CheckNeedUpdateVisible()) return;
        // Kept before the flag is overwritten, so that TellDrawn reports real changes and not
        // every check.
        var wasDrawn = _isShowRenderer;
        _isShowRenderer = shown;
        if (wasDrawn != shown) TellDrawn(shown);
        SetMatAlpha(1);
        string layer;
        if (shown)
        {
            ShowAvatar(!isForceHide);
            layer = ShownLayer;
        }
        else
        {
            // With the monitor open the model stays active, because its cameras draw the hidden
            // layer; the layer alone keeps it out of the player's view.
            if (!MonitorShowing()) ShowAvatar(false);
            layer = HiddenLayer;
        }
        SetRenderLayer(layer);
        var vis = DisplayAfterFilter(isVisible);
        // From here on only a change of view matters. The own character and, for a dead player,
        // bodies send no event; spectators get no out-of-view event.
        if (vis == _isVisible) return;
        _isVisible = vis;
        if (isSelf || isCorpse && LocalPlayerDead()) return;
        if (vis) EventManager.Invoke(GameEvent.OnPlayerComeIntoView, playerNum, SceneObject);
        else if (!Watching()) EventManager.Invoke(GameEvent.OnPlayerOutOfView, playerNum);
    }

    /// <summary>
    /// Tells the name plates that the passenger is drawn or no longer: one drawn by the edge of the lit area, though
    /// not in view, is still a passenger the player sees, and keeps its name. The same seats are told as of the view.
    /// </summary>
    void TellDrawn(bool drawn)
    {
        // && binds before ||, which gives three silent cases: the own character, a body while the
        // local player is dead, and a disappearance while spectating.
        if (isSelf || isCorpse && LocalPlayerDead() || !drawn && Watching()) return;
        EventManager.Invoke(GameEvent.OnPlayerDrawnChanged, playerNum, drawn);
    }

    /// <summary>Puts each renderer's own object on the layer; its children keep theirs.</summary>
    public void SetRenderLayer(string layerName)
    {
        var layer = VisionLayers.Layer(layerName);
        var list = renderTrans;
        // A negative number means no usable layer, so the objects stay where they are.
        if (list == null || layer < 0) return;
        foreach (var t in list)
            if (t != null && t.SceneObject != null) t.SceneObject.Layer = layer;
    }

    void InitVentStateListener()
    {
        // The old subscription ends first, so a second SetPlayerNum does not leave two callbacks
        // or one for the former seat.
        _ventDis?.Dispose();
        _ventDis = null;
        var data = RoomMgr.IsInit() ? RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum) : null;
        if (data?.ventId != null) _ventDis = data.ventId.Subscribe(OnVentIdSet);
    }

    /// <summary>Hears the monitor view from now on; the current state is applied at once.</summary>
    void InitMonitorStateListener()
    {
        _monitorDis?.Dispose();
        // The instance is passed as state, so the static lambda captures nothing.
        _monitorDis = MonitoringMgr.Instance.GetMonitorShowing().Subscribe(this, static (open, stalker) => stalker.OnMonitorShowing(open));
    }

    public void OnVentIdSet(int id)
    {
        var shadow = shadowGo;
        // No shadow is shown over a vent, except in a meeting, where it is on regardless.
        if (shadow != null) shadow.SetActive(id == NoVent || Meeting());
        var character = bindCharacter;
        if (id == NoVent)
        {
            if (IsOwnSeat()) SetMatAlpha(1);
            _isVenting = false;
            // Marked as out of view so that the next check that finds the character in view sees a
            // change and sends the event.
            _isVisible = false;
            if (character != null) character.CancelVent();
            // Someone who leaves a vent unseen while the monitor is open must still appear on it,
            // so the model goes on the hidden layer at full alpha without waiting for a check.
            if (MonitorShowing() && !isSelf && !_isShowRenderer && InGame() && (isCorpse || character != null && !character.CheckPlayerDead()))
            {
                ShowAvatar(true);
                SetRenderLayer(HiddenLayer);
                SetMatAlpha(1);
            }
            return;
        }
        // Without a character, or while it plays an animation, the vent state is not entered and
        // the flags stay as they are.
        if (character == null || character.IsPlayingAnim()) return;
        // Alpha zero hides the renderers, and clearing both flags makes the next check after the
        // vent report the character anew.
        SetMatAlpha(0);
        _isVenting = true;
        _isShowRenderer = false;
        _isVisible = false;
        if (character.animator != null) character.Vent(false);
        if (!isSelf && !Watching()) EventManager.Invoke(GameEvent.OnPlayerOutOfView, playerNum);
    }

    /// <summary>
    /// Sets the state without alpha or vent animation, unlike OnVentIdSet. For the own character
    /// just the flag and the shadow change.
    /// </summary>
    public void SetIsVenting(bool isVent)
    {
        _isVenting = isVent;
        if (isVent && !isSelf)
        {
            _isShowRenderer = false;
            _isVisible = false;
            if (!Watching()) EventManager.Invoke(GameEvent.OnPlayerOutOfView, playerNum);
        }
        var shadow = shadowGo;
        if (shadow != null) shadow.SetActive(Meeting() || !_isVenting);
    }

    void OnMonitorShowing(bool open)
    {
        // Characters already drawn need nothing from the monitor, so only hidden ones go on.
        if (isSelf || _isShowRenderer || !InGame()) return;
        var character = bindCharacter;
        var ghost = !isCorpse && character != null && character.CheckPlayerDead();
        if (open)
        {
            if (ghost)
            {
                // A ghost goes on its own layer, which a living player's camera leaves out; its
                // skin and alpha are not touched.
                SetRenderLayer(GhostLayer);
                return;
            }
            ShowAvatar(true);
            SetRenderLayer(HiddenLayer);
            SetMatAlpha(1);
            return;
        }
        if (ghost) return;
        // Undoes the opening for a character that is still hidden. SetVisible restores the alpha
        // to 1 on its next update.
        ShowAvatar(false);
        SetMatAlpha(0);
    }

    protected override void OnDestroy()
    {
        // Ends both subscriptions, which would otherwise keep calling into a destroyed object.
        _ventDis?.Dispose();
        _ventDis = null;
        _monitorDis?.Dispose();
        _monitorDis = null;
    }

    /// <summary>
    /// Compares seat numbers and does not rely on isSelf; false until the game state exists.
    /// </summary>
    bool IsOwnSeat() => GameStateManager.IsInit() && playerNum == GameStateManager.Instance.GetPlayerNum();

    static bool LocalPlayerDead() => GameStateManager.IsInit() && GameStateManager.Instance.IsSelfPlayerDead();

    static bool Watching() => RoomMgr.IsInit() && RoomMgr.Instance.IsPMylayerInWatchingMode();

    static bool MonitorShowing() => MonitoringMgr.Instance.GetMonitorShowing().Value;

    static bool Meeting() => NetWorkDataManager.isIns() && NetWorkDataManager.Instance.GetIsMeeting();

    static bool InGame() => NetWorkDataManager.isIns() && NetWorkDataManager.Instance.IsInGame();
}

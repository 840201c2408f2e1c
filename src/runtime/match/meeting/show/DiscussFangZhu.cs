/*
 * Plays the ejection after a vote as a chain of waits that ends in PlayFinish. Play reads the
 * result, puts up the set and opens the result page; meanwhile the show waits for the player's
 * skin data if it is missing, then for the avatar, then for the animation time. The waits share
 * one timer, one update subscription and a build counter, and EndSubscriptions ends them all, so
 * it has to run before the next wait starts and not after. The set outlasts PlayFinish: it goes
 * with Clear, Stop or the next show.
 */
using Glimvex.Avatar;
using Glimvex.Bundles;
using R3;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// The ejection show: the voted-out player stands posed in the cage set on the map while the vote result is told,
/// then the meeting screen closes and the meeting's stage data is reset. Nobody ejected: the empty set, done at once.
/// </summary>
public sealed class DiscussFangZhu
{
    public const float FZ_ANIMATION_TIME = 2.5f;
    public const string ANIMATOR_PATH = "Glimvex/Animator/FangZhu/FZ_";
    public const string SetTemplate = "Glimvex/Prefabs/Scene/Fangzhu.prefab";
    const float AvatarDataWaitSeconds = 5f;
    const float AvatarBuildWaitSeconds = 5f;

    SceneObject? _fangzhuGameObj;
    Timer? _disposable;
    IDisposable? _createAvatarSkinDis;
    VoteResultDisplayData? _displayData;
    AvatarBehaviour? _avatar;
    public bool isRuning;
    /// <summary>
    /// Holds the clock reading at which the current wait began, not a length: a wait begun at 40
    /// gives up on the first update past 45.
    /// </summary>
    float _timeOut;
    // Bumped whenever the show's waits end, so that an avatar finished after them is not placed.
    int _avatarBuild;

    public SceneObject? SetObject => _fangzhuGameObj;

    public AvatarBehaviour? Avatar => _avatar;

    public void Play()
    {
        if (isRuning) return;
        _timeOut = 0;
        EndSubscriptions();
        SetVoteData();
        // A show that finishes at once forgets its data before the result page opens; the page still tells it.
        var told = _displayData;
        PlayFanZhuoShow();
        TTUIPage.ShowPage<VoteResultDisplayPanel>(told, -1);
    }

    public void Stop()
    {
        isRuning = false;
        Clear();
        MatchSounds.PlayMusic(AudioName.Bgm_Game);
        EventManager.Invoke(GameEvent.HideDiscussPanel);
    }

    public void Clear()
    {
        _timeOut = 0;
        EndSubscriptions();
        DestroyFZObj();
        HideHeadItems(false);
    }

    /// <summary>
    /// The argument is the reverse of the node's active state: Clear passes false to bring the head
    /// items back.
    /// </summary>
    public static void HideHeadItems(bool hide)
    {
        var node = SceneObject.Find(NodeName.HeadHudContentNode);
        if (node != null) node.SetActive(!hide);
    }

    public void ShowFangZhu(bool active)
    {
        var child = Child("Fangzhu");
        if (child != null) child.SetActive(active);
    }

    SceneObject? Child(string path)
    {
        if (_fangzhuGameObj == null) return null;
        var t = _fangzhuGameObj.Transform.Find(path);
        return t == null ? null : t.SceneObject;
    }

    /// <summary>
    /// The display data is read last, after the manager has been given the ejected seat, or null
    /// and the reason why nobody was ejected.
    /// </summary>
    void SetVoteData()
    {
        var mgr = DiscussMgr.Instance;
        var data = mgr.GetDiscussData();
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(data.beEjectedPlayerNum);
        mgr.SetEjectedPlayerInfo(seat);
        if (seat == null) mgr.SetNobodyEjectedReason(data.voteResults);
        _displayData = mgr.GetVoteResultDisplayData();
    }

    void PlayFanZhuoShow()
    {
        DestroyFZObj();
        var template = ResourceManager.loadResource<SceneObject>(SetTemplate);
        if (template == null)
        {
            Log.Warning("The ejection set " + SetTemplate + " is missing; the show finishes without it.");
            PlayFinish();
            return;
        }
        _fangzhuGameObj = EngineObject.Instantiate(template);
        EndSubscriptions();
        SetRoleAvatar();
    }

    void SetRoleAvatar()
    {
        var seat = _displayData?.playerInfoData;
        if (seat != null)
        {
            // The set stays hidden until OnSkinLoaded has an avatar to put in it, so the cage is
            // not seen empty.
            ShowFangZhu(false);
            if (seat.avatarSkinData != null) CreateAvatarSkin(seat);
            else InitSkin(seat.playerNum);
            return;
        }
        ShowFangZhu(true);
        var cage = Child("Fangzhu/cage");
        if (cage != null) cage.SetActive(false);
        EndSubscriptions();
        PlayFinish();
    }

    void CreateAvatarSkin(PlayerInfoData seat)
    {
        // In a first show Play and PlayFanZhuoShow have each bumped the counter, so build is 2
        // when the skin data is already there. A timeout makes the counter 3, and an avatar that
        // comes later still carries 2 and is turned away.
        var build = _avatarBuild;
        var arrived = false;
        SkinUtil.CreateSkin(seat, go =>
        {
            if (build != _avatarBuild)
            {
                // The show gave up on this avatar or was cleared: it goes back to the pool unseen.
                if (go != null) GOUtil.RestoreGO(seat.userId, go, false);
                return;
            }
            arrived = true;
            // Has to come before OnSkinLoaded, which starts the closing timer: the other way round
            // it would cancel that timer and the show would not finish.
            EndSubscriptions();
            if (go != null) _avatar = go.GetComponent<AvatarBehaviour>();
            OnSkinLoaded();
        }, false, null);
        // The callback may already have run inside CreateSkin, and then there is nothing left to
        // wait for.
        if (arrived) return;
        // The builder does not call back when it cannot make an avatar: after a while the show goes on without it.
        _timeOut = Time.RealtimeSinceStartup;
        _createAvatarSkinDis = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, show) => show.WaitForAvatar());
    }

    void WaitForAvatar()
    {
        if (Time.RealtimeSinceStartup - _timeOut <= AvatarBuildWaitSeconds) return;
        EndSubscriptions();
        Log.Warning("The ejected player's avatar was not made in time; the show goes on without it.");
        OnSkinLoaded();
    }

    /// <summary>
    /// Asks for the skin data by event, then checks isInit on each update. If the data does not
    /// come within five seconds, the show finishes without trying to build an avatar.
    /// </summary>
    void InitSkin(int playerNum)
    {
        EventManager.Invoke(GameEvent.UpdateAvatarSkinData, playerNum);
        _createAvatarSkinDis?.Dispose();
        _timeOut = Time.RealtimeSinceStartup;
        _createAvatarSkinDis = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, show) => show.WaitForAvatarData());
    }

    void WaitForAvatarData()
    {
        var seat = _displayData?.playerInfoData;
        if (Time.RealtimeSinceStartup - _timeOut > AvatarDataWaitSeconds || seat == null)
        {
            EndSubscriptions();
            PlayFinish();
            return;
        }
        if (!seat.isInit) return;
        // Ends this wait before the build starts, as CreateAvatarSkin records the counter: a bump
        // after it would make the new avatar count as late.
        EndSubscriptions();
        CreateAvatarSkin(seat);
    }

    void OnSkinLoaded()
    {
        // Started before the early returns below, so that the show also ends when the avatar or
        // its animator is missing. After a build timeout that makes about 5 + 2.5 seconds.
        _disposable = Timer.DelayAction(FZ_ANIMATION_TIME, () =>
        {
            EndSubscriptions();
            PlayFinish();
        });
        if (_avatar == null) return;
        if (_fangzhuGameObj != null)
        {
            ShowFangZhu(true);
            var role = Child("Fangzhu/Role");
            if (role != null)
            {
                _avatar.SceneObject.SetActive(true);
                var t = _avatar.Transform;
                t.SetParent(role.Transform, false);
                t.LocalPosition = Vector3.Zero;
                t.LocalRotation = Quaternion.Identity;
                t.LocalScale = Vector3.One;
            }
            var cage = Child("Fangzhu/cage");
            if (cage != null) cage.SetActive(true);
        }
        var head = _avatar.Transform.Find("head_root");
        var animator = head == null ? null : head.SceneObject.GetComponent<Animator>();
        if (animator == null) return;
        // Gives FZ_Boy_Avatar.controller for a boy; another value, or missing data, gives
        // FZ_Girl_Avatar.controller.
        var boy = _displayData?.playerInfoData?.sex == Sex.Boy;
        animator.RuntimeAnimatorController = ResourceManager.loadResource<RuntimeAnimatorController>(ANIMATOR_PATH + (boy ? "Boy" : "Girl") + "_Avatar.controller");
    }

    void DestroyFZObj()
    {
        if (_fangzhuGameObj != null) EngineObject.Destroy(_fangzhuGameObj);
        // The avatar is destroyed on its own because it hangs under the set only once it has been
        // placed. Clearing both fields makes a repeated call harmless.
        if (_avatar != null) EngineObject.Destroy(_avatar.SceneObject);
        _fangzhuGameObj = null;
        _avatar = null;
    }

    /// <summary>
    /// Dropping the display data here is why Play keeps its own reference for the result page: with
    /// nobody ejected, this runs before that page opens.
    /// </summary>
    void PlayFinish()
    {
        _timeOut = 0;
        var panel = TTUIPage.GetPage<DiscussPanel>();
        if (panel != null && panel.isActive()) panel.Hide();
        _displayData = null;
        DiscussMgr.Instance.ResetDiscussStateData();
    }

    void EndSubscriptions()
    {
        // The bump is what stops a skin build under way, since CreateSkin leaves nothing here to
        // cancel; its callback compares the number instead.
        _avatarBuild++;
        Timer.Cancel(_disposable);
        _disposable = null;
        _createAvatarSkinDis?.Dispose();
        _createAvatarSkinDis = null;
    }
}

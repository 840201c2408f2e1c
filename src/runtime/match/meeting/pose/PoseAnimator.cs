/*
 * Turns a role, pose type and index into an animator trigger and fires it on the avatar that
 * PoseSkin loads. SetPose stores the request; it plays at once when refresh is set, and again
 * whenever a skin finishes loading, because the base then calls UpdatePoseAnim. The trigger's name
 * depends on which controller was assigned, so the choice made in SetAnimatorControl is kept for
 * TriggerName. With GPU skinning on, state-enter events also start the matching clip on the baked
 * mesh.
 */
using System.Collections;
using GameUtil;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Avatar.Anim;
using Glimvex.Bundles;
using Glimvex.Scripting;

namespace Glimvex.Match;

/// <summary>A posed avatar that plays a pose by role, pose type and index, with the police props, and says when it is done.</summary>
public class PoseAnimator : PoseSkin
{
    public const string PosePack = "AnimationPose";
    const string IdleState = "Idle";
    const string LeftHand = "Bip001 L Hand";
    const string RightHand = "Bip001 R Hand";
    const string GpuNode = "GPUAnimation";

    Animator? _animator;
    Role _role;
    int _poseIdx;
    /// <summary>
    /// Hides the base's field of the same name: SetPlayerNum fills this one for GetCurrTriggerName,
    /// while SetSkin fills the inherited one, which GetPlayerNum and the seat colour read.
    /// </summary>
    new int _playerNum = -1;
    CharacterAnimatorType _poseAnimatorType = CharacterAnimatorType.Normal;
    bool _isOverSea;
    /// <summary>
    /// Full path hash of the last state whose clip was started, or -1 before the first;
    /// handleStateEvent skips a repeat of it.
    /// </summary>
    int animatorStateHash = -1;
    public MeshCombineUtils.MoveBoneAnimation? moveBoneAnimation;
    Routine? cor_PlayGPUSkinAnimation;

    public Role PoseRole => _role;

    public int PoseIndex => _poseIdx;

    public PoseType CurrentPoseType => _poseType;

    /// <summary>The skin's animator, found on first use among the active ones and given the pose controller.</summary>
    public Animator? animator
    {
        get
        {
            if (_animator != null) return _animator;
            _animator = SceneObject.GetComponentInChildren<Animator>(false);
            if (_animator != null) SetAnimatorControl();
            return _animator;
        }
    }

    protected override void OnDestroy()
    {
        // The event manager is shared, so a listener left on it would still be called for a
        // destroyed figure.
        EventManager.RemoveListener<object?, object?, object?>(LuaEvent.StateMachineEvent, handleStateEvent);
        base.OnDestroy();
    }

    void SetAnimatorControl()
    {
        if (_animator == null) return;
        if (MeshCombineUtils.EnableGPUSkin)
        {
            // This runs again for each new skin, so the listener is removed before it is added;
            // otherwise one state event would be handled several times.
            EventManager.RemoveListener<object?, object?, object?>(LuaEvent.StateMachineEvent, handleStateEvent);
            EventManager.AddListener<object?, object?, object?>(LuaEvent.StateMachineEvent, handleStateEvent);
        }
        // Decided when an animator is picked up: a pose pack that finishes loading later takes
        // effect with the next skin.
        _poseAnimatorType = IsPosePackLoaded() ? CharacterAnimatorType.Pose : CharacterAnimatorType.Normal;
        _animator.RuntimeAnimatorController = AnimatorUtil.GetAnimator(_poseAnimatorType, _sex, MeshCombineUtils.EnableGPUSkin);
        _animator.Update(Time.DeltaTime);
    }

    public static bool IsPosePackLoaded() => DelayDownloader.Instance.CheckPackLoaded(PosePack);

    protected override void BeLoadNewSkin()
    {
        // The cached animator belongs to the skin being replaced. Reading the property afterwards
        // searches again and gives the new one its controller before FinishLoad plays the pose.
        if (_animator != null) _animator.ClearCallback();
        _animator = null;
        _ = animator;
    }

    /// <summary>
    /// May be called before the skin exists: the values wait in the fields until the load ends. A
    /// null callback replaces an earlier one, so nothing is reported for the new pose.
    /// </summary>
    public void SetPose(Role role, int idx, PoseType poseType, bool refresh, Action? callBack)
    {
        _isOverSea = EnvironmentManager.Instance.GetIsBuildOverSea();
        _callBack = callBack;
        _role = role;
        _poseIdx = idx;
        _poseType = poseType;
        if (refresh) UpdatePoseAnim();
    }

    public void SetPlayerNum(int playerNum) => _playerNum = playerNum;

    public string GetCurrTriggerName(int playerNum) => playerNum == _playerNum && animator != null ? GetPoseTriggerName() : "";

    /// <summary>The trigger of the stored pose: prefix, the "c_" variant outside the overseas build, role and index.</summary>
    public string GetPoseTriggerName() => TriggerName(_poseType, _role, _poseIdx, _isOverSea, _poseAnimatorType == CharacterAnimatorType.Pose);

    /// <summary>
    /// Builds prefix, optional "c_", role number and index: Dead with role number 3 and index 2
    /// gives "Dead_c_3_2", or "Dead_3_2" overseas.
    /// </summary>
    public static string TriggerName(PoseType type, Role role, int index, bool overSea, bool posePack)
    {
        // Without the pose pack, Speak has one fixed trigger and other types fall back to Idle,
        // except the four listed, which go on to get a full name.
        if (!posePack)
        {
            if (type == PoseType.Speak) return "Talk_1_1";
            if (type is not (PoseType.PressMeetingBtn or PoseType.Dead or PoseType.Die or PoseType.Arrest)) return IdleState;
        }
        var prefix = type switch
        {
            PoseType.Display => "Display_",
            PoseType.Victory => "Victory_",
            PoseType.Ejected => "Ejected_",
            PoseType.PressMeetingBtn => "PressMeetingBtn_",
            PoseType.Dead => "Dead_",
            PoseType.Die => "Die_",
            PoseType.Atk => "Atk_",
            PoseType.Arrest => "Arrest_",
            PoseType.Fail => "Fail_",
            PoseType.Idle => "Idle_",
            PoseType.HolyVictory => "HolyVictory_",
            PoseType.HolyFail => "HolyFail_",
            PoseType.Speak => "Talk_",
            PoseType.GetBomb => "GetBomb_",
            _ => "",
        };
        // The "or" joins patterns inside "is", so the Joker test covers both Victory and
        // HolyVictory. Arrest takes the variant for Police alone, Dead and Die for every role.
        var variant = !overSea && (
            (type == PoseType.Arrest && role == Role.Police)
            || (type is PoseType.Victory or PoseType.HolyVictory && role == Role.Joker)
            || type is PoseType.Dead or PoseType.Die);
        if (variant) prefix += "c_";
        return prefix + (int)role + "_" + index;
    }

    static bool HasTrigger(Animator a, string name)
    {
        for (var i = 0; i < a.ParameterCount; i++)
            if (a.GetParameter(i).Name == name) return true;
        return false;
    }

    public override void UpdatePoseAnim()
    {
        var a = animator;
        if (a == null) return;
        var trigger = GetPoseTriggerName();
        if (trigger.Length == 0) return;
        // Comes before the trigger check, so the props are attached even if the controller lacks
        // the pose.
        if (_isOverSea && _role == Role.Police) AttachPoliceProps();
        // A figure whose pose is not set yet ("0_0") or whose controller lacks the pose plays nothing and keeps its
        // stance; the trigger is not fired, so the animator does not complain of a name it lacks.
        if (!HasTrigger(a, trigger))
        {
            Logger.LogDebug("Pose " + trigger + " is not among the animator's triggers; the figure keeps its stance");
            // A stored callback is not run here and stays for the next UpdatePoseAnim; with none
            // stored, one left on the animator by an earlier pose is dropped.
            if (_callBack == null) a.ClearCallback();
            return;
        }
        if (_callBack != null)
        {
            a.SetTrigger(trigger, _callBack);
            return;
        }
        // Otherwise the callback of the previous pose could be run for this one.
        a.ClearCallback();
        a.SetTrigger(trigger);
    }

    /// <summary>
    /// Each prop is made once and kept while its field is set; the base's RestoreSkin destroys both
    /// and clears the fields. The handcuffs have a prefab per sex and start under the skin, so
    /// without a left hand bone they stay there, whereas the gun is not created without a right
    /// hand.
    /// </summary>
    void AttachPoliceProps()
    {
        if (_poseType == PoseType.Arrest && _policeHandcuffsGo == null && _skinGo != null)
        {
            _policeHandcuffsGo = GOUtil.CreateGO(PrefabPath.PoliceHandcuffs + "_" + _sex, _skinGo.Transform, false);
            var hand = GOUtil.Find(SceneObject, LeftHand);
            if (_policeHandcuffsGo != null && hand != null) OnHand(_policeHandcuffsGo, hand.Transform);
        }
        if (_poseType == PoseType.Atk && _policeGunGo == null && GOUtil.Find(SceneObject, RightHand) is { } right)
        {
            _policeGunGo = GOUtil.CreateGO(PrefabPath.PoliceGun, right.Transform, false);
            if (_policeGunGo != null) OnHand(_policeGunGo, right.Transform);
        }
    }

    static void OnHand(SceneObject prop, Transform hand)
    {
        prop.Transform.SetParent(hand, false);
        prop.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        prop.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        prop.SetActive(true);
        // Relies on the layer name having been registered, as MeetingLayers.Ensure does. Props
        // attached during FinishLoad are then moved to the figure's own layer by SetLayer.
        var layer = LayerMask.NameToLayer("Projection");
        foreach (var r in prop.GetComponentsInChildren<Renderer>(true)) r.SceneObject.Layer = layer;
    }

    /// <summary>
    /// The event is shared by all animators, so records of others are filtered out, as is anything
    /// but entering a state.
    /// </summary>
    void handleStateEvent(object? sender, object? data, object? handlerType)
    {
        if (handlerType is not HandlerType.StateMachine || data is not StateMachineData record) return;
        if (record.eventType != LuaStateMachineEvent.StateEnter || record.animator == null || record.animator != _animator) return;
        if (record.stateInfo.FullPathHash == animatorStateHash) return;
        var clip = MeshCombineUtils.GetClipInfo(_animator.RuntimeAnimatorController, record.stateInfo);
        if (clip == null) return;
        // Stored after the clip is found, so a state without clip data is looked up again on its
        // next entry.
        animatorStateHash = record.stateInfo.FullPathHash;
        var gpu = _animator.Transform.Find(GpuNode);
        var mr = gpu == null ? null : gpu.SceneObject.GetComponent<MeshRenderer>();
        if (mr != null)
        {
            PlayGPUSkinAnimation(clip, mr);
            return;
        }
        // Stops the wait for an earlier clip, which could otherwise start after this one.
        if (cor_PlayGPUSkinAnimation != null && SceneUtil.isIns()) SceneUtil.Instance.StopRoutine(cor_PlayGPUSkinAnimation);
        if (SceneUtil.isIns()) cor_PlayGPUSkinAnimation = SceneUtil.Instance.StartRoutine(WaitForGpuMesh(clip));
    }

    /// <summary>
    /// Looks for the mesh once a frame. The routine runs on SceneUtil and not on this object, so it
    /// has to check for itself that the figure still exists; RestoreSkin ends it by clearing
    /// _animator.
    /// </summary>
    IEnumerator WaitForGpuMesh(JSON_AnimatorStateClip clip)
    {
        while (this != null && _animator != null)
        {
            var gpu = _animator.Transform.Find(GpuNode);
            var mr = gpu == null ? null : gpu.SceneObject.GetComponent<MeshRenderer>();
            if (mr != null)
            {
                PlayGPUSkinAnimation(clip, mr);
                break;
            }
            yield return null;
        }
        cor_PlayGPUSkinAnimation = null;
    }

    void PlayGPUSkinAnimation(JSON_AnimatorStateClip clip, MeshRenderer mr)
    {
        // The clip starts on the clock the skinning shader reads, so the pose begins at its first frame.
        var t = MeshCombineUtils.GameTime;
        MeshCombineUtils.SetGPUSkinMat(mr, _animator, t, _playerInfoData?.sex == Sex.Boy ? "Boy" : "Girl", clip, null);
        // Takes the same start time as the material, so that the bones move in step with the
        // shader's mesh.
        moveBoneAnimation = avatar != null ? avatar.MoveBones(t, clip, _animator != null ? _animator.GetFloat("speed") : 0f) : null;
    }

    public override void RestoreSkin()
    {
        // The avatar may go back to the pool, so it is returned to Idle without a callback. Play
        // comes before the controller is removed, since the state belongs to that controller.
        if (_animator != null)
        {
            _animator.ClearCallback();
            _animator.Play(IdleState);
            _animator.RuntimeAnimatorController = null;
        }
        _callBack = null;
        _animator = null;
        base.RestoreSkin();
    }
}

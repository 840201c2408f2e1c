/*
 * Drives what a character visibly does in a match and sends its kill and task requests. Vent and
 * CancelVent start a jump, set _isPlayingAnim and leave two timers to hide or show the skin and
 * then to finish through VendingAnimFinish; while that flag is up, neither starts another jump.
 * PlayKillAnim opens an attack that AttackFinished closes, with isAttacking and attackAnimator
 * linking the two. The reactions work alike, with a flag per reaction that its finishing method
 * clears. RequestKill and TaskComplete only send to the network and play nothing themselves.
 */
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Avatar;
using Glimvex.Avatar.Anim;
using Glimvex.Net;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The animator's walking speed and set, the vent jumps, the reactions, the attack and the kill and task requests.</summary>
public partial class BaseCharaterController
{
    public const float JumpInHideSeconds = 0.52f;
    public const float JumpInEndSeconds = 0.64f;
    public const float JumpOutShowSeconds = 0.2f;
    public const float JumpOutEndSeconds = 1f;
    public const float ShotEffectSeconds = 2f;
    public const float HiddenSkinHeight = -1000f;
    const float SoundMargin = 0.5f;
    const float TinyLength = 0.00001f;
    const float KillWallReach = 1f;
    const float BoyKillDistance = 1f;
    const float GirlKillDistance = 0.6f;
    const float VictimWallReach = 1.5f;
    const int VictimTurnTries = 12;
    const float VictimTurnStepDegrees = 30f;
    const string PoliceGunTemplate = "Templates/Items/PoliceGun";
    const string RightHandBone = "Bip001 R Hand";
    static readonly string[] WallLayers = ["Room", "Door"];

    public static readonly int MoveHash = Animator.StringToHash("move");
    public static readonly int SpeedHash = Animator.StringToHash("speed");
    public static readonly int VendingHash = Animator.StringToHash("vending");
    public static readonly int OutVendHash = Animator.StringToHash("outVend");
    public static readonly int KissHash = Animator.StringToHash("kiss");
    public static readonly int HitHash = Animator.StringToHash("hit");
    public static readonly int BeHitHash = Animator.StringToHash("behit");
    public static readonly int AttackHash = Animator.StringToHash("attack");
    public static readonly int ShootHash = Animator.StringToHash("shoot");
    public static readonly int ShootCHash = Animator.StringToHash("shoot_c");

    /// <summary>A living player's animator set: the limping one while punished with Cripple.</summary>
    public void UpdateAnimatorMoveMotion()
    {
        var a = animator;
        if (a == null) return;
        var type = _playerInfoData != null && _playerInfoData.punishType == PunishType.Cripple ? CharacterAnimatorType.Cripple : CharacterAnimatorType.Normal;
        var set = AnimatorUtil.GetAnimator(type, playerSex, MeshCombineUtils.EnableGPUSkin);
        a.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        animatorStateHash = -1;
        // Listening starts before the controller is assigned, so the handler is in place for the
        // states the new set enters.
        if (MeshCombineUtils.EnableGPUSkin) ListenToStates();
        a.RuntimeAnimatorController = set;
        a.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
    }

    protected void ListenToStates()
    {
        // Removing the handler first keeps repeated calls from registering it twice.
        EventManager.RemoveListener<object?, object?, object?>(LuaEvent.StateMachineEvent, handleStateEvent);
        EventManager.AddListener<object?, object?, object?>(LuaEvent.StateMachineEvent, handleStateEvent);
    }

    /// <summary>
    /// Sets the "speed" parameter that blends the movement, not the animator's playback rate. The
    /// parameter is written on every call, but the GPU material and the moving bones are updated
    /// only when the value differs from the last one.
    /// </summary>
    public void SetAnimatorSpeed(float speed)
    {
        var a = animator;
        if (a == null) return;
        a.SetFloat(SpeedHash, speed);
        if (speed == animator_speed) return;
        animator_speed = speed;
        var gpuT = a.Transform.Find(GpuAnimationName);
        var gpu = gpuT == null ? null : gpuT.SceneObject.GetComponent<MeshRenderer>();
        if (gpu == null) return;
        MeshCombineUtils.SetGPUSkinMatLerp(gpu, clipInfo, speed);
        if (moveBoneAnimation != null) moveBoneAnimation.SetBlendClipLerp(speed);
    }

    /// <summary>Zero hides the skin far below the floor, for a vent; one shows it again. The name plate follows.</summary>
    public void ScaleOnVent(Vector3 scale)
    {
        if (_skinGo == null) return;
        // Any scale that is not practically zero counts as shown and puts the skin back at
        // SkinOffset.
        var hidden = scale.LengthSquared() < 1e-10f;
        _skinGo.Transform.LocalPosition = hidden ? new Vector3(0, HiddenSkinHeight, 0) : SkinOffset;
        _skinGo.Transform.LocalScale = scale;
        EventManager.Invoke(hidden ? GameEvent.HideMonitoringHeadItem : GameEvent.ShowMonitoringHeadItem, _playerNum);
    }

    /// <summary>Whether the followed character is near enough to hear this one.</summary>
    public bool CheckCanDoAudio()
    {
        var followed = CameraFollow.GetFollowCharater();
        if (followed == null) return false;
        if (followed == this) return true;
        var stalker = followed.fogOfWarStalker;
        if (stalker == null) return false;
        // The margin lets sounds carry slightly beyond sight: with a viewer range of 5, a
        // character is heard up to 5.5 away.
        return Vector3.Distance(followed.Transform.Position, Transform.Position) <= stalker.viewerRange + SoundMargin;
    }

    protected static void PlaySound(AudioName sound, float volume)
    {
        if (!AudioController.isIns()) return;
        AudioController.Instance.SoundPlay(sound.ToString(), volume, false, false, null, 1f, false, false);
    }

    /// <summary>
    /// Whether the animator plays the vent's jump. A ghost's animator has none of the vent's states, yet the reset
    /// at each meeting reaches ghosts too; its vent flags are left alone rather than set on states it lacks.
    /// </summary>
    static bool HasVentParameters(Animator a)
    {
        for (var i = 0; i < a.ParameterCount; i++)
            if (a.GetParameter(i).NameHash == VendingHash) return true;
        return false;
    }

    bool IsLocalSeat() => _playerInfoData != null && _playerNum == GameStateManager.Instance.GetPlayerNum();

    /// <summary>
    /// Starts the jump into a vent. A running jump, a missing animator or a meeting stops it even
    /// when forced; force only skips the check for being in a vent already.
    /// </summary>
    public virtual void Vent(bool force)
    {
        var a = animator;
        if (_isPlayingAnim || a == null || NetWorkDataManager.Instance.GetIsMeeting()) return;
        if (!force && ((IsLocalSeat() && VentMgr.Instance.GetReactivePropIsVenting().CurrentValue) || (HasVentParameters(a) && a.GetBool(VendingHash)))) return;
        a.Speed = 1;
        if (HasVentParameters(a))
        {
            // A trigger stays set until a transition uses it, so a leftover one could throw the
            // character straight out again.
            a.ResetTrigger(OutVendHash);
            a.SetBool(VendingHash, true);
        }
        // A skin already hidden or scaled makes no jump sound, as when a forced call repeats the
        // vent.
        if (CheckCanDoAudio() && _skinGo != null && _skinGo.Transform.LocalScale == Vector3.One) PlaySound(AudioName.Character_jump_in, 1);
        _isJumpInAnim = true;
        _isPlayingAnim = true;
        // Timers left from an earlier jump must not fire into this one and show or hide the skin
        // at the wrong moment.
        Stop(ref animDis);
        Stop(ref animDisScale);
        if (fogOfWarStalker != null) fogOfWarStalker.SetMatAlpha(0);
        // The skin disappears at 0.52 s, shortly before the jump counts as finished at 0.64 s, so
        // it is already gone when VendingAnimFinish marks the character as venting.
        animDisScale = After(JumpInHideSeconds, () =>
        {
            animDisScale = null;
            ScaleOnVent(Vector3.Zero);
        });
        animDis = After(JumpInEndSeconds, () =>
        {
            animDis = null;
            VendingAnimFinish();
        });
    }

    /// <summary>
    /// Starts the jump out. For the local seat VentMgr must still report venting; other seats are
    /// not checked against it. Without a skin nothing changes.
    /// </summary>
    public virtual void CancelVent()
    {
        if (_isPlayingAnim) return;
        if (IsLocalSeat() && !VentMgr.Instance.GetReactivePropIsVenting().CurrentValue) return;
        if (_skinGo == null) return;
        // The sound belongs to a skin that is really hidden, so a visible character leaves
        // silently.
        if (CheckCanDoAudio() && _skinGo.Transform.LocalScale.LengthSquared() < 1e-10f) PlaySound(AudioName.Character_jump_out, 1);
        _isJumpInAnim = false;
        _isPlayingAnim = true;
        Stop(ref animDis);
        Stop(ref animDisScale);
        var a = animator;
        if (a != null && HasVentParameters(a)) a.SetTrigger(OutVendHash);
        // The skin returns at 0.2 s, early in the jump, while _isPlayingAnim holds off new jumps
        // until 1 s.
        animDisScale = After(JumpOutShowSeconds, () =>
        {
            animDisScale = null;
            ResetIsVentingAnimState();
        });
        animDis = After(JumpOutEndSeconds, () =>
        {
            animDis = null;
            var now = animator;
            if (now != null) now.Speed = 1;
            VendingAnimFinish();
        });
    }

    public void ResetIsVentingAnimState()
    {
        var a = animator;
        // Ghosts leave before the scale is touched, so neither their skin nor their name plate is
        // changed here.
        if (a == null || IsGhost) return;
        ScaleOnVent(Vector3.One);
        if (HasVentParameters(a)) a.SetBool(VendingHash, false);
    }

    /// <summary>
    /// Ends either jump, telling them apart by _isJumpInAnim. After a jump in, the fog component is
    /// told the character is venting; after a jump out, only the local seat has more to do, getting
    /// its joystick back.
    /// </summary>
    public virtual void VendingAnimFinish()
    {
        _isPlayingAnim = false;
        if (IsLocalSeat())
        {
            if (_isJumpInAnim)
            {
                if (fogOfWarStalker != null) fogOfWarStalker.SetIsVenting(true);
            }
            else
            {
                var stick = TTUIPage.GetPage<JoyStickPanel>();
                if (stick != null && stick.isActive()) stick.SetJoyStickEnable(true, false);
            }
        }
        else if (_isJumpInAnim && fogOfWarStalker != null) fogOfWarStalker.SetIsVenting(true);
        var a = animator;
        // Clears a jump-out trigger that no transition has used, so it cannot cut the next jump in
        // short.
        if (a != null && HasVentParameters(a)) a.ResetTrigger(OutVendHash);
    }

    /// <summary>Back to standing outside any vent, from whatever vent state the character was in.</summary>
    public virtual void ResetAnimtor()
    {
        _isJumpInAnim = false;
        _isPlayingAnim = false;
        var a = animator;
        if (a != null)
        {
            a.Speed = 1;
            if (HasVentParameters(a))
            {
                a.SetTrigger(OutVendHash);
                a.SetBool(VendingHash, false);
                a.ResetTrigger(OutVendHash);
            }
        }
        if (fogOfWarStalker != null)
        {
            fogOfWarStalker.SetIsVenting(false);
            if (_playerInfoData != null) _playerInfoData.SetVentId(FogOfWarStalker.NoVent);
            fogOfWarStalker.SetMatAlpha(1);
        }
        ScaleOnVent(Vector3.One);
    }

    public virtual void KissFinished() => EndReaction(ref isKissing, KissHash);

    public virtual void HitFinished() => EndReaction(ref isHiting, HitHash);

    public virtual void BeHitFinished() => EndReaction(ref isBeHit, BeHitHash);

    /// <summary>
    /// Shared end of the three reactions. The flag makes it harmless to call twice, or after
    /// MoveCancelOtherAnim has already cleared the reaction.
    /// </summary>
    void EndReaction(ref bool playing, int flag)
    {
        var a = animator;
        if (!playing || a == null) return;
        a.SetBool(flag, false);
        SetAnimatorSpeed(0);
        playing = false;
    }

    /// <summary>Another player's movement cancelled this character's reaction.</summary>
    public virtual void MoveCancelOtherAnim()
    {
        // The flags are cleared before the animator is checked, so the reaction ends even on a
        // character without one.
        isKissing = false;
        isHiting = false;
        isBeHit = false;
        var a = animator;
        if (a == null) return;
        a.SetBool(KissHash, false);
        SetAnimatorSpeed(0);
        a.SetBool(HitHash, false);
        SetAnimatorSpeed(0);
        a.SetBool(BeHitHash, false);
        SetAnimatorSpeed(0);
    }

    public virtual void StartPlayHighFive() => isHighFive = true;

    public virtual void HighFiveFinished() => isHighFive = false;

    public virtual void StartPlayWave() => isWaving = true;

    public virtual void WaveFinished() => isWaving = false;

    /// <summary>The killer's side of a reported kill: stand by the victim, turn to it and strike or shoot.</summary>
    public virtual void PlayKillAnim(Vector3 targetPos)
    {
        var p = Transform.Position;
        // Height is left out, so the killer turns only about the vertical.
        var d = new Vector3(targetPos.X - p.X, 0, targetPos.Z - p.Z);
        var length = d.Length();
        // Killer and victim on one spot give no direction; zero avoids dividing by almost nothing,
        // and the killer then keeps its rotation.
        var dir = length > TinyLength ? d / length : Vector3.Zero;
        var role = _playerInfoData == null ? Role.None : _playerInfoData.role;
        if (role == Role.Imposter)
        {
            // The ray runs from the victim back towards the killer. A wall or door within 1 unit
            // means the usual place could lie in or behind it, so the killer takes the victim's
            // own spot.
            var blocked = Physics.Raycast(targetPos, -dir, KillWallReach, LayerMask.GetMask(WallLayers));
            var reach = playerSex == Sex.Boy ? BoyKillDistance : GirlKillDistance;
            // With the victim at x = 5 and the killer at x = 2, dir is +X: a boy is put at 4 and a
            // girl at 4.4. Only an Imposter is moved; other roles strike from where they stand.
            Transform.Position = blocked ? targetPos : targetPos - reach * dir;
        }
        if (dir != Vector3.Zero) Transform.Rotation = Rotation3.LookRotation(dir, Vector3.UnitY);
        // Set before the animator is looked at, so AttackFinished has an attack to end even when
        // nothing can be played.
        isAttacking = true;
        var a = animator;
        if (role == Role.Police)
        {
            Shoot(a);
            return;
        }
        if (a == null) return;
        a.SetBool(AttackHash, true);
        attackAnimator = a;
        PlaySound(AudioName.Character_attack, 2);
        PlaySound(AudioName.Character_die, 1);
    }

    /// <summary>
    /// Plays the police shot. The gun is made only in overseas builds; gun and effect are created
    /// on first use and kept, so later shots just switch them on again. A missing hand bone costs
    /// only the gun.
    /// </summary>
    void Shoot(Animator? a)
    {
        var overseas = EnvironmentManager.Instance.GetIsBuildOverSea();
        if (overseas && _policeGunGo == null)
        {
            var hand = GOUtil.Find(SceneObject, RightHandBone);
            if (hand != null)
            {
                _policeGunGo = GOUtil.CreateGO(PoliceGunTemplate, hand.Transform, false);
                if (_policeGunGo != null)
                    foreach (var r in _policeGunGo.GetComponentsInChildren<Renderer>(true)) r.SceneObject.Layer = LayerMask.NameToLayer(PlayerLayerName);
            }
        }
        if (_policeGunGo != null) _policeGunGo.SetActive(true);
        if (_policeEffectGo == null && _skinGo != null)
            _policeEffectGo = EffectUtil.AddEffectsByType(EffectType.PoliceShoot, playerSex, _skinGo.Transform, PlayerLayerName);
        if (_policeEffectGo != null)
        {
            _policeEffectGo.SetActive(true);
            // Restarting the timer gives a second shot its full 2 s of effect instead of being cut
            // off by the first shot's timer.
            Stop(ref _effectDis);
            _effectDis = After(ShotEffectSeconds, () =>
            {
                _effectDis = null;
                // The effect object may have been destroyed with the skin during the wait.
                if (_policeEffectGo != null) _policeEffectGo.SetActive(false);
            });
        }
        if (a == null) return;
        a.SetBool(overseas ? ShootHash : ShootCHash, true);
        attackAnimator = a;
        PlaySound(AudioName.Character_shoot, 1);
    }

    // The animator the attack was started on: a skin put on meanwhile (a ghost's, when the killer is shot in the
    // blow) never began it, and its controller may have no attack to end.
    Animator? attackAnimator;

    /// <summary>
    /// Ends the attack. The attack starts whether or not the skin has an animator, so it also ends without one:
    /// otherwise a killer whose skin has no animator would stand frozen for the rest of the match.
    /// </summary>
    public virtual void AttackFinished()
    {
        // Repeated calls do nothing, so the gun and the flags are reset once per attack.
        if (!isAttacking) return;
        isAttacking = false;
        if (_policeGunGo != null) _policeGunGo.SetActive(false);
        var a = animator;
        var started = attackAnimator;
        // Forgotten before the comparison, so an early return leaves no old animator behind for
        // the next attack.
        attackAnimator = null;
        if (a == null || a != started) return;
        SetAnimatorSpeed(0);
        a.SetBool(AttackHash, false);
        a.SetBool(ShootHash, false);
        // Matches Shoot, which sets this flag only in builds that are not overseas.
        if (!EnvironmentManager.Instance.GetIsBuildOverSea()) a.SetBool(ShootCHash, false);
    }

    /// <summary>The victim turns away from the killer, and on from any wall within reach, so the body falls into the open.</summary>
    public virtual void PlayBeKilledAnim(Vector3 killerPos)
    {
        var p = Transform.Position;
        var away = new Vector3(p.X - killerPos.X, 0, p.Z - killerPos.Z);
        // A victim on the killer's spot has no direction away, so it keeps its facing and the wall
        // check starts from there.
        var dir = away.Length() >= TinyLength ? Vector3.Normalize(away) : Vector3.Zero;
        if (dir != Vector3.Zero) Transform.Rotation = Rotation3.LookRotation(dir, Vector3.UnitY);
        var walls = LayerMask.GetMask(WallLayers);
        for (var k = 1; k <= VictimTurnTries; k++)
        {
            if (!Physics.Raycast(Transform.Position, Transform.Forward, VictimWallReach, walls)) return;
            // The turns grow by 30 degrees a try and add up, so the first headings tried after the
            // start are 30, 90, 180 and 300 degrees from it. The first one without a wall within
            // 1.5 units is kept.
            Transform.Rotate(new Vector3(0, VictimTurnStepDegrees * k, 0), true);
        }
        // Reached only when every try met a wall; the victim then faces the killer.
        if (dir != Vector3.Zero) Transform.Rotation = Rotation3.LookRotation(-dir, Vector3.UnitY);
    }

    public virtual void Kill(int playerNum) => RequestKill(playerNum);

    /// <summary>
    /// Asks the server for the kill at the victim's present position. The coordinates are scaled
    /// and cast to int, which cuts the rest towards zero. With no running game or no such player,
    /// nothing is sent.
    /// </summary>
    protected void RequestKill(int playerNum)
    {
        if (!GamingManager.isAvailable || GamingManager.Instance == null) return;
        var victim = GamingManager.Instance.GetPlayerByNum(playerNum);
        if (victim == null) return;
        var at = victim.Transform.Position;
        NetworkManager.Instance.RequestKill(_playerNum, playerNum, (int)(at.X * GameConst.positionScaleConst), (int)(at.Z * GameConst.positionScaleConst), 0);
    }

    /// <summary>
    /// An engineer's repair goes out as a maintenance request, anything else as task progress;
    /// complete is passed on unchanged either way.
    /// </summary>
    public virtual void TaskComplete(SubTaskInfo subTaskInfo, bool complete, bool isEngineerRepair)
    {
        if (isEngineerRepair) NetworkManager.Instance.RequestMaintain(_playerNum, subTaskInfo, complete);
        else NetworkManager.Instance.CompleteTask(_playerNum, subTaskInfo, complete);
    }
}

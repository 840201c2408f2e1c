/*
 * Starts the three waiting-room reactions and paces the footstep sounds. Kiss, Hit and BeHit share
 * StartReaction, which raises an animator bool and a playing flag, then has ResetCanMoveCanelState
 * hold _canMoveCancel false for a while. While a playing flag is set, UpdatePlayerByRemote stops
 * the mover instead of walking it.
 */
namespace Glimvex.Match;

/// <summary>The waiting room's kiss, hit and be-hit, and the footsteps of the local player.</summary>
public partial class CustomCharaterController
{
    /// <summary>The animation index of the broadcast that cancels a reaction.</summary>
    public const int CancelAnimIndex = 3;
    public const float CancelRequestPauseSeconds = 2f;
    public const float KissCancelDelay = 0.5f;
    public const float HitCancelDelay = 0.5f;
    public const float BeHitCancelDelay = 0.3f;
    const float QuietSquaredSpeed = 2.5f;
    const float StepSeconds = 0.45f;
    const float LimpStepSeconds = 1.3f;

    public void Kiss() => StartReaction(ref isKissing, KissHash, KissCancelDelay);

    public void Hit() => StartReaction(ref isHiting, HitHash, HitCancelDelay);

    public void BeHit() => StartReaction(ref isBeHit, BeHitHash, BeHitCancelDelay);

    void StartReaction(ref bool playing, int flag, float cancelDelay)
    {
        var a = animator;
        // Without an animator the flag stays false, so no reaction counts as playing that has no
        // animation.
        if (playing || a == null) return;
        a.SetBool(flag, true);
        playing = true;
        _currentMoveDirection = Vector3.Zero;
        ResetCanMoveCanelState(cancelDelay);
    }

    public void ResetCanMoveCanelState(float delay)
    {
        _canMoveCancel = false;
        // A leftover timer would open cancelling early: a kiss at 0 s and a be-hit at 0.4 s would
        // unlock at 0.5 s instead of 0.7 s.
        Stop(ref _canMoveCancelDis);
        if (delay <= 0)
        {
            _canMoveCancel = true;
            return;
        }
        _canMoveCancelDis = After(delay, () =>
        {
            _canMoveCancelDis = null;
            _canMoveCancel = true;
        });
    }

    void Footsteps()
    {
        if (!_isMoving || GameStateManager.Instance.IsSelfPlayerDead() || _rigidbody == null)
        {
            _lastFootAudioTime = 0;
            return;
        }
        // Below a speed of about 1.58 the step counter is kept, while standing still sets it back
        // to zero.
        if (_rigidbody.Velocity.LengthSquared() <= QuietSquaredSpeed) return;
        var limping = _playerInfoData != null && _playerInfoData.punishType == PunishType.Cripple;
        // Zero means a step is due; the counter then grows past 0.45 s, or 1.3 s when limping, and
        // returns to zero for the next sound.
        if (_lastFootAudioTime == 0)
        {
            if (limping) PlaySound(AudioName.Character_foot_4, 1.5f);
            else
            {
                var v = Randomx.Value;
                PlaySound(v < 0.33f ? AudioName.Character_foot_1 : v < 0.66f ? AudioName.Character_foot_2 : AudioName.Character_foot_3, 0.7f);
            }
        }
        _lastFootAudioTime += Time.DeltaTime;
        if (_lastFootAudioTime > (limping ? LimpStepSeconds : StepSeconds)) _lastFootAudioTime = 0;
    }
}

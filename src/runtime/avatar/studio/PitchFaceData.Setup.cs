using System.Collections;
using Glimvex.Audio;
using Glimvex.Avatar.Drive;
using Glimvex.Studio.Camera;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>
/// Building the studio avatar from a record, recording that state as the loaded one, the birth show of a first
/// visit, and the presentation animations and timed calls the screens use.
/// </summary>
public sealed partial class PitchFaceData
{
    const string FrontBackground = "AvatarBackground_front";
    const string BirthTrigger = "Birth";
    const string BirthEvent = "AvatarBirth";
    const float BirthEventLead = -0.7f;
    const float BirthVolume = 1f;
    const float ComeEffectSeconds = 1f;
    const int RestIdleMin = 5;
    const int RestIdleMax = 10;

    /// <summary>Builds the edited avatar: head and pinch, then the worn parts and colours, which become the loaded state.</summary>
    public void StartInitHead(Sex sex, int[]? ids, Dictionary<AvatarType, string>? colors, bool defaultCloth, Color skinColor,
        Dictionary<AvatarType, AvatarPitchConfigs>? pitchConfig)
    {
        mSex = sex;
        if (pManager == null) return;
        pManager.StartInitHead(sex, pitchConfig);
        InitFeature(ids, colors, defaultCloth, skinColor);
        _isCleared = false;
    }

    public void StartInitHead(Sex sex, int[]? ids, Dictionary<AvatarType, string>? colors, bool defaultCloth, Color skinColor,
        float[]? p_blendshape_array, Dictionary<string, System.Numerics.Matrix4x4>? transMatrixMap)
    {
        mSex = sex;
        if (pManager == null) return;
        pManager.StartInitHead(sex, p_blendshape_array, transMatrixMap);
        InitFeature(ids, colors, defaultCloth, skinColor);
        _isCleared = false;
    }

    public void InitFeature(int[]? ids, Dictionary<AvatarType, string>? colors, bool defaultCloth, Color skinColor)
    {
        colors ??= [];
        undo.Clear();
        var list = supplyFeature(ids ?? [], colors, mSex);
        setFeatures(list, false, true);
        saveOri(list, colors);
        foreach (var (type, text) in colors)
            if (AvatarColor.TryParseHtml(text, out var color)) setColor(type, color);
        var playBirth = isFirst || isBirth;
        if (playBirth)
        {
            bgFront = SceneObject.Find(FrontBackground);
            if (bgFront != null) bgFront.SetActive(false);
            if (CameraControl.isIns())
            {
                var move = CameraControl.Instance.playAnimation(mSex + BirthTrigger);
                if (move != null) move.Speed = 0;
            }
        }
        if (effectWait != null) StopRoutine(effectWait);
        effectWait = pManager == null ? null : StartRoutine(AfterClothes(playBirth));
    }

    IEnumerator AfterClothes(bool playBirth)
    {
        var manager = pManager;
        if (manager == null) yield break;
        yield return manager.waitClothLoaded(null);
        if (playBirth) Birth(manager);
        else showUI(0);
        canPlayRest();
        effectWait = null;
    }

    void Birth(PitchFaceManager manager)
    {
        var restores = manager.setEffectMat(BirthTrigger);
        AvatarEffectUtil.Instance.playEffect(mSex, BirthTrigger, manager.m_AllBones, restores);
        if (CameraControl.isIns() && CameraControl.Instance.m_AniCam != null)
        {
            var move = CameraControl.Instance.m_AniCam.GetComponent<Animator>();
            if (move != null) move.Speed = 1;
        }
        AudioController.Instance.SoundPlay(AudioName.Show_birth, BirthVolume, false, false, null, false, false);
        AvatarAnimationUtil.Instance.addAniEvent(manager.getAnimator(AvatarType.Suit, false), BirthTrigger, BirthEvent, BirthEventLead);
        playAnimation(AvatarAniType.Birth, AvatarType.Suit);
    }

    /// <summary>Records the loaded state that later changes are compared with: a prop per type and the colours.</summary>
    public void saveOri(IList<int> ids, Dictionary<AvatarType, string> colors)
    {
        mOriProp.Clear();
        foreach (var id in ids)
        {
            if (!allPropInfo.TryGetValue(id, out var prop) || prop.config == null) continue;
            mOriProp.TryAdd((AvatarType)prop.config.kind, id);
        }
        mOriColor.Clear();
        // A colour that does not read is recorded as white, so that the save check sees a change once it is chosen.
        foreach (var (type, text) in colors) mOriColor[type] = AvatarColor.TryParseHtml(text, out var color) ? color : Color.White;
    }

    /// <summary>Plays a presentation animation; a show names the part type just put on.</summary>
    public void playAnimation(AvatarAniType type, AvatarType avatarType)
    {
        var param = animatorParam[type];
        if (type == AvatarAniType.Show)
        {
            param.intParam = (int)avatarType;
            param.hasEffect = avatarType == AvatarType.Suit;
        }
        if (pManager != null) pManager.playAnimation(param, avatarType, null);
    }

    /// <summary>The birth show is over: the front background, a blink, and the worn suit's show effect.</summary>
    public void showUI(float time)
    {
        if (bgFront != null) bgFront.SetActive(true);
        if (pManager != null) pManager.playEmotion("Zhayan", 0, false);
        AvatarEffectUtil.removeEffect();
        if (mFeatureInfo.TryGetValue(AvatarType.Suit, out var suit) && suit.id == ShowEffectSuit && pManager != null)
            AvatarEffectUtil.Instance.addEffectPF(mSex, suit.id + "_show", pManager.m_AllBones, false);
    }

    public void onBirthEnd() => showUI(0.5f);

    public void canPlayRest()
    {
        canPlayRestAni = true;
        idleNum = 0;
        idleNeedNum = Randomx.Range(RestIdleMin, RestIdleMax + 1);
    }

    public void IdleEnd()
    {
        if (canPlayRestAni) idleNum++;
    }

    public IEnumerator waitForRemvoeEffect()
    {
        yield return Wait.Seconds(ComeEffectSeconds);
        AvatarEffectUtil.removeComeEffect();
    }

    /// <summary>Calls <paramref name="call"/> after that many seconds, or at the end of this frame for 0.</summary>
    public Routine callAfterSeconds(float time, Action call) => StartRoutine(waitCall(time, call));

    public IEnumerator waitCall(float time, Action call)
    {
        if (time > 0) yield return Wait.Seconds(time);
        else yield return Wait.EndOfFrame;
        call();
    }

    static DriveAndWebCamController? Drive() => SceneObject.FindObjectOfType<DriveAndWebCamController>();

    public bool isDriver()
    {
        var drive = Drive();
        return drive != null && drive.getDriving();
    }

    public void changeDriver(bool open)
    {
        var drive = Drive();
        if (drive != null && drive.getDriving() != open) drive.OnDriveBtnTapped();
    }
}

/*
 * Drives the stage by hand with built-in test values. Each Switch method steps through a fixed
 * list and passes the value on to the stage manager or the effect controller, which it looks up at
 * every call, or just shows it on a button. SwitchPos combines the current uid and rid with the
 * next stage number, so SwitchUID and SwitchRID choose whom the following stages apply to. OnStart
 * hides the buttons and listens for the green background, and OnDestroy stops listening.
 */
using Glimvex.Avatar;
using Glimvex.Bridge;
using Glimvex.Logging;
using Glimvex.UI;

namespace Glimvex.Show;

/// <summary>
/// A developer's panel on the stage: replays the host's stages and boom levels with test users and rooms, cycles
/// the effect animations, closes the drive, leaves, and opens the log window. Only the log button shows, and only
/// in debug builds; the other operations stay for whatever the scene binds to them.
/// </summary>
public sealed class DebugTest : Behaviour
{
    const string TestPicture = "https://example.invalid/avatar-show/test-head.png";
    const string TestName = "测试昵称";

    [NonSerialized] public MyButton? btnLog;
    /// <summary>
    /// Each list has its own index, which Next moves and wraps.
    /// </summary>
    [NonSerialized] readonly int[] _uidsList = [1001, 1002, 1003, 1004, 1005];
    [NonSerialized] int _uidIndex;
    [NonSerialized] readonly int[] _ridsList = [8801, 8802];
    [NonSerialized] int _ridIndex;
    /// <summary>
    /// Sent as stage numbers to ShowMusicHumStage.
    /// </summary>
    [NonSerialized] readonly int[] _posList = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10];
    [NonSerialized] int _posIndex;
    [NonSerialized] readonly AvatarShowManager.LightLevel[] boomLevels = [AvatarShowManager.LightLevel.LEVEL1, AvatarShowManager.LightLevel.LEVEL2, AvatarShowManager.LightLevel.LEVEL3];
    [NonSerialized] int _boomIndex;
    [NonSerialized] public readonly AvatarPosAniType[] aniTypes = [AvatarPosAniType.QiangMai, AvatarPosAniType.Success, AvatarPosAniType.Failed, AvatarPosAniType.Eliminated];
    [NonSerialized] public int aniPosIndex;
    [NonSerialized]
    readonly AvatarShowManager.AnimationType[] effectTypes =
    [
        AvatarShowManager.AnimationType.BACKGROUND_LIGHT, AvatarShowManager.AnimationType.FLOOR_LIGHT_OFF, AvatarShowManager.AnimationType.FLOOR_LIGHT_ON,
        AvatarShowManager.AnimationType.NOBODY_GRAB, AvatarShowManager.AnimationType.PLAYER_GRAB, AvatarShowManager.AnimationType.PLAYER_OUT,
        AvatarShowManager.AnimationType.SING_FAIL, AvatarShowManager.AnimationType.SING_SUCCESS,
    ];
    [NonSerialized] public int curEffectIndex;
    /// <summary>
    /// The same delegate is needed for adding and removing the listener.
    /// </summary>
    [NonSerialized] Action<bool>? onGreen;

    static readonly string[] HiddenButtons = ["SwitchUIDBtn", "SwitchRIDBtn", "SwitchPos", "Exit", "Drive"];

    protected override void OnStart()
    {
        btnLog = GetComponentInChilds<MyButton>("Log");
        if (btnLog != null)
        {
            btnLog.OnClick.AddListener(OnLogBtnClick);
            btnLog.SceneObject.SetActive(ApplicationUtils.IsDebug());
        }
        foreach (var name in HiddenButtons)
        {
            var button = GetComponentInChilds<MyButton>(name);
            if (button != null) button.SceneObject.SetActive(false);
        }
        onGreen = OnChangeGreenBg;
        EventManager.AddListener(ShowEvents.OnChangeGreenBg, onGreen);
    }

    protected override void OnDestroy()
    {
        if (onGreen != null) EventManager.RemoveListener(ShowEvents.OnChangeGreenBg, onGreen);
    }

    /// <summary>
    /// Moves before reading, so the first uid fetched with next true is 1002, not 1001; after 1005
    /// the index wraps to 0 and gives 1001. With next false the current entry is returned and
    /// nothing moves.
    /// </summary>
    static int Next(ref int index, int count, bool next)
    {
        if (next && ++index >= count) index = 0;
        return index;
    }

    public int GetUID(bool next) => _uidsList[Next(ref _uidIndex, _uidsList.Length, next)];

    public int GetRID(bool next) => _ridsList[Next(ref _ridIndex, _ridsList.Length, next)];

    public int GetPos(bool next) => _posList[Next(ref _posIndex, _posList.Length, next)];

    public AvatarShowManager.LightLevel GetBoom(bool next) => boomLevels[Next(ref _boomIndex, boomLevels.Length, next)];

    /// <summary>
    /// Does nothing when no drive is found from this object.
    /// </summary>
    public void SwitchDriveControl() => ShowDriveSeams.FindDrive(SceneObject)?.CloseDrive(false, false, true);

    public void SwitchUID() => Label("SwitchUIDBtn", "切换uid-" + GetUID(true));

    public void SwitchRID() => Label("SwitchRIDBtn", "切换rid-" + GetRID(true));

    public void SwitchPos()
    {
        // Advances even if no manager is found, so the label still follows the list.
        var stage = GetPos(true);
        var manager = SceneObject.FindObjectOfType<AvatarShowManager>(true);
        if (manager != null)
        {
            // Reads the current uid without advancing; only SwitchUID moves it.
            var uid = GetUID(false);
            // Written as JSON, this becomes the command's data, from which the stage reads the uid
            // to load.
            var player = new AnimationController.MusicHumPlayerInfo { uid = uid, name = TestName, headImageUrl = TestPicture };
            manager.ShowMusicHumStage(stage, GetRID(false), BridgeJson.Write(player));
        }
        Label("SwitchPos", "状态-" + stage);
    }

    public void SwitchBoom()
    {
        // The first call gives LEVEL2, as the index moves before it is read; then come LEVEL3 and
        // LEVEL1.
        var level = GetBoom(true);
        var manager = SceneObject.FindObjectOfType<AvatarShowManager>(true);
        if (manager != null) manager.ShowMusicHumBoomEffect((int)level);
        Label("SwitchPos", "状态-" + GetPos(false));
    }

    public void SwitchEffect()
    {
        var effects = SceneObject.FindObjectOfType<AnimationController>(true);
        if (effects != null)
        {
            try
            {
                // Plays the current entry and advances afterwards, unlike the Next lists, so the
                // first call plays BACKGROUND_LIGHT.
                effects.ShowAnimation((int)effectTypes[curEffectIndex]);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A broken effect must not stop the cycle through the rest.
                LogUtil.LogError("SwitchEffect: " + e.Message);
            }
        }
        // Outside the try, so a failed effect is passed over as well. With eight entries, index 7
        // wraps to 0; the logged index is the one that plays next.
        curEffectIndex = (curEffectIndex + 1) % effectTypes.Length;
        LogUtil.Log("####### curEffectIndex :" + curEffectIndex + " #######");
    }

    public void Exit()
    {
        // Clears the face data like the stage's own Exit, but then leaves through the native call
        // instead of loading a scene.
        if (PitchFaceData.isIns()) PitchFaceData.Instance.Clear(true);
        GameCallNativeImpl.Exit();
    }

    public void OnLogBtnClick()
    {
        // Flips the flag only when a log manager exists; a second click turns it back.
        if (LogManager.isIns()) LogManager.showDebug = !LogManager.showDebug;
    }

    /// <summary>
    /// The log button hides while the green background is on; once it is off the button shows again, but only in a
    /// debug build, as at start.
    /// </summary>
    public void OnChangeGreenBg(bool isShow)
    {
        // The event can arrive on a panel that has no log button.
        if (btnLog == null) return;
        btnLog.SceneObject.SetActive(!isShow && ApplicationUtils.IsDebug());
    }

    /// <summary>
    /// Does nothing when the button or its text is missing.
    /// </summary>
    void Label(string button, string text)
    {
        var found = GetComponentInChilds<MyButton>(button);
        var label = found == null ? null : found.SceneObject.GetComponentInChildren<Text>(true);
        if (label != null) label.Content = text;
    }

    /// <summary>The component on the first object of that name, depth first from this object.</summary>
    public T? GetComponentInChilds<T>(string name) where T : Component => Search<T>(Transform, name);

    /// <summary>
    /// Checks the node itself, then its children in order. A node with the right name but without
    /// the component does not end the search, which goes on below it and then among its siblings.
    /// Active state is not considered, so Label can also reach the buttons that OnStart has hidden.
    /// </summary>
    static T? Search<T>(Transform node, string name) where T : Component
    {
        if (node.SceneObject.Name == name)
        {
            var component = node.SceneObject.GetComponent<T>();
            if (component != null) return component;
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var found = Search<T>(node.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}

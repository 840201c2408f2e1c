/*
 * Lets a developer change local settings and keeps the voice log as static state, apart from any
 * open page. Active fills the three input fields from GameStateManager, and OnSave parses them and
 * writes them back. The vendor, channel and position buttons do not wait for OnSave: each stores
 * its choice at once and confirms it with a toast. The log may be written from several threads, so
 * its builder and its cached text are touched only under one lock.
 */
using System.Globalization;
using Glimvex.Audio;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The developer page for local tuning: camera height, move speed and hearing range for this device, where voice
/// distances come from, and the voice vendor and channel of the next room.
/// </summary>
public class RoomConfigPanel : TTUIPage
{
    public const string SaveName = "saveBtn";
    public const string BackName = "backBtn";
    public const string LocalPosName = "localPosBtn";
    public const string ServerPosName = "serverPosBtn";
    public const string StartName = "StartBtn";
    public const string VoiceCName = "VoiceC_Btn";
    public const string VoiceAName = "VoiceA_Btn";
    public const string GeneralName = "GeneralBtn";
    public const string CommunicationName = "CommunicationBtn";
    public const string AudioTypeName = "audioTypeText";
    public const string MoveSpeedName = "moveSpeedInputField";
    public const string CameraHeightName = "cameraHeightInputField";
    public const string AudioRangeName = "audioRangeInputField";

    /// <summary>
    /// The voice buttons write their choices to Prefs under these two keys; a reader elsewhere must
    /// use the same strings.
    /// </summary>
    public const string TeamAudioTypeKey = "TeamAudioType";
    public const string VoiceTypeKey = "VoiceType";
    /// <summary>
    /// These numbers are what gets stored, so renumbering them would change the meaning of a choice
    /// saved earlier.
    /// </summary>
    const int VendorC = 1;
    const int VendorA = 2;
    const int MediaChannel = 0;
    const int CallChannel = 1;
    const int LocalPositions = 1;
    const int ServerPositions = 2;

    /// <summary>The most the voice log keeps, in characters: its oldest lines go first.</summary>
    public const int LogLimit = 16 * 1024;

    /// <summary>
    /// StringBuilder does not support concurrent use, so hold logLock for each access, reads
    /// included.
    /// </summary>
    static readonly System.Text.StringBuilder log = new();
    static readonly Lock logLock = new();
    /// <summary>
    /// The text of the builder as last read; null means the builder has changed since and the next
    /// read must build it again.
    /// </summary>
    static string? logText = "";

    /// <summary>The voice back end's own log, shown by the voice-list overlay: its last lines, up to <see cref="LogLimit"/> characters.</summary>
    public static string logString
    {
        get
        {
            lock (logLock) return logText ??= log.ToString();
        }
        set
        {
            lock (logLock)
            {
                log.Clear();
                // Needed even though AppendLog clears the cache too: for an empty value AppendLog
                // returns early, and readers would still get the old text.
                logText = null;
            }
            AppendLog(value);
        }
    }

    /// <summary>
    /// Adds text to the voice log. The voice steps add a line at every full match state, so the log keeps only its
    /// last lines, whole where a line fits, and the text is made when someone reads it rather than copied whole at
    /// every line. Voice callbacks may add from their own threads.
    /// </summary>
    public static void AppendLog(string text)
    {
        // Text must not be null. An empty one changes nothing, so the cached text stays valid and
        // no lock is taken.
        if (text.Length == 0) return;
        lock (logLock)
        {
            log.Append(text);
            logText = null;
            if (log.Length <= LogLimit) return;
            // The excess is at least 1 here, so the index lineStart - 1 in the search below cannot
            // fall before the start. With 16484 characters the cut is 100; if the next line break
            // is at index 119, lineStart becomes 120 and 16364 characters stay. If the cut already
            // falls just after a line break, nothing more is dropped.
            var cut = log.Length - LogLimit;
            var lineStart = cut;
            while (lineStart < log.Length && log[lineStart - 1] != '\n') lineStart++;
            // When no line starts after the cut, as with one huge line, lineStart reaches the end
            // and removing up to it would empty the log. The plain cut then keeps exactly the last
            // LogLimit characters, starting in mid-line.
            log.Remove(0, lineStart < log.Length ? lineStart : cut);
        }
    }

    public MyButton? saveBtn;
    public MyButton? backBtn;
    public MyButton? localPosBtn;
    public MyButton? serverPosBtn;
    public MyButton? StartBtn;
    public MyButton? VoiceC_Btn;
    public MyButton? VoiceA_Btn;
    public MyButton? GeneralBtn;
    public MyButton? CommunicationBtn;
    public MyText? audioTypeText;
    public InputField? moveSpeedInputField;
    public InputField? cameraHeightInputField;
    public InputField? rangeChangeInputField;

    public RoomConfigPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.RoomConfigPanel;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        saveBtn = Find<MyButton>(SaveName);
        backBtn = Find<MyButton>(BackName);
        localPosBtn = Find<MyButton>(LocalPosName);
        serverPosBtn = Find<MyButton>(ServerPosName);
        StartBtn = Find<MyButton>(StartName);
        VoiceC_Btn = Find<MyButton>(VoiceCName);
        VoiceA_Btn = Find<MyButton>(VoiceAName);
        GeneralBtn = Find<MyButton>(GeneralName);
        CommunicationBtn = Find<MyButton>(CommunicationName);
        audioTypeText = Find<MyText>(AudioTypeName);
        moveSpeedInputField = Find<InputField>(MoveSpeedName);
        cameraHeightInputField = Find<InputField>(CameraHeightName);
        // The field and its node have different names; the lookup goes by the node's,
        // audioRangeInputField.
        rangeChangeInputField = Find<InputField>(AudioRangeName);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(saveBtn, OnSave);
        AddUIEventListener(backBtn, Hide);
        AddUIEventListener(localPosBtn, OnLocalPos);
        AddUIEventListener(serverPosBtn, OnServerPos);
        AddUIEventListener(StartBtn, OnStart);
        AddUIEventListener(VoiceC_Btn, OnVoiceC);
        AddUIEventListener(VoiceA_Btn, OnVoiceA);
        AddUIEventListener(GeneralBtn, OnGeneral);
        AddUIEventListener(CommunicationBtn, OnCommunication);
        EventManager.AddListener(GameEvent.OnBackPressed, HideOnBack);
    }

    /// <summary>
    /// Undoes InitEventListener pair by pair. The handlers are named methods so that the same one
    /// can be given again here; a lambda written anew would not match the one that was added.
    /// </summary>
    public override void UIOnDestroy()
    {
        RemoveUIEventListener(saveBtn, OnSave);
        RemoveUIEventListener(backBtn, Hide);
        RemoveUIEventListener(localPosBtn, OnLocalPos);
        RemoveUIEventListener(serverPosBtn, OnServerPos);
        RemoveUIEventListener(StartBtn, OnStart);
        RemoveUIEventListener(VoiceC_Btn, OnVoiceC);
        RemoveUIEventListener(VoiceA_Btn, OnVoiceA);
        RemoveUIEventListener(GeneralBtn, OnGeneral);
        RemoveUIEventListener(CommunicationBtn, OnCommunication);
        EventManager.RemoveListener(GameEvent.OnBackPressed, HideOnBack);
        base.UIOnDestroy();
    }

    /// <summary>
    /// Reads the store afresh at each showing, so text typed but not saved is replaced. Numbers are
    /// written in the invariant culture, the one OnSave parses, so an untouched field reads back on
    /// any device language.
    /// </summary>
    public override void Active()
    {
        base.Active();
        var store = GameStateManager.Instance;
        SetField(cameraHeightInputField, store.GetCameraHeight().ToString(CultureInfo.InvariantCulture));
        SetField(moveSpeedInputField, store.GetNormalSpeed().ToString(CultureInfo.InvariantCulture));
        SetField(rangeChangeInputField, store.GetAudioRange().ToString(CultureInfo.InvariantCulture));
        // Names the vendor that TeamAudioManager reports, not the one in Prefs, and any value but
        // VendorC shows as service A. Since the line is written only here, pressing a vendor
        // button does not change it while the page stays open.
        if (audioTypeText != null)
            audioTypeText.Content = Words(InUseId, Words(TeamAudioManager.GetTeamAudioPlatformType() == VendorC ? ServiceCId : ServiceAId));
    }

    static void SetField(InputField? field, string text)
    {
        if (field != null) field.Content = text;
    }

    static void Toast(string text) => EventManager.Invoke(GameEvent.ShowToast, text);

    // The page's words come from the text table, so that they follow the language.
    const string InUseId = "35720";
    const string ChosenId = "35721";
    const string LocalPositionId = "35722";
    const string ServerPositionId = "35723";
    const string SavedId = "35724";
    const string NotSavedId = "35725";
    const string MediaId = "8222";
    const string CallId = "8223";
    const string ServiceCId = "8224";
    const string ServiceAId = "8225";

    static string Words(string id) => LanguageManager.GetCurrentLanguageText(id);

    /// <summary>
    /// The table text serves as a format pattern whose {0} takes the value. InUseId and ChosenId
    /// are used this way, with a second looked-up word as the value.
    /// </summary>
    static string Words(string id, string value) => string.Format(CultureInfo.InvariantCulture, Words(id), value);

    /// <summary>
    /// Stores the choice and nothing more: the voice service in use is not switched from here.
    /// </summary>
    static void OnVoiceC()
    {
        Prefs.SetInt(TeamAudioTypeKey, VendorC);
        Toast(Words(ChosenId, Words(ServiceCId)));
    }

    static void OnVoiceA()
    {
        Prefs.SetInt(TeamAudioTypeKey, VendorA);
        Toast(Words(ChosenId, Words(ServiceAId)));
    }

    static void OnGeneral()
    {
        Prefs.SetInt(VoiceTypeKey, MediaChannel);
        Toast(Words(ChosenId, Words(MediaId)));
    }

    static void OnCommunication()
    {
        Prefs.SetInt(VoiceTypeKey, CallChannel);
        Toast(Words(ChosenId, Words(CallId)));
    }

    static void OnLocalPos()
    {
        // The position source goes to GameStateManager rather than Prefs, as 1 for this device's
        // positions or 2 for the server's.
        GameStateManager.Instance.SetRangePosType(LocalPositions);
        Toast(Words(LocalPositionId));
    }

    static void OnServerPos()
    {
        GameStateManager.Instance.SetRangePosType(ServerPositions);
        Toast(Words(ServerPositionId));
    }

    /// <summary>Saves all three fields, each on its own: an empty one keeps its value, a number becomes the new one.</summary>
    public void OnSave()
    {
        var store = GameStateManager.Instance;
        // The three results are taken before they are combined, because calls joined directly by
        // && would skip the later fields after a failure. With speed "2.5", height "abc" and an
        // empty range, the speed is set, the other two keep their values and the toast is the
        // not-saved one. The page closes in either case.
        var speed = SaveFloat(moveSpeedInputField, "moveSpeed:", store.SetNormalSpeed);
        var height = SaveFloat(cameraHeightInputField, "cameraHigh:", store.SetCameraHeight);
        var range = SaveInt(rangeChangeInputField, "audioRange:", store.SetAudioRange);
        Toast(Words(speed && height && range ? SavedId : NotSavedId));
        Hide();
    }

    /// <summary>
    /// False means only that the text is no number, in which case the setter is not called; a
    /// missing or empty field counts as success. The decimal sign is a point in every language, so
    /// "2.5" is read and "2,5" is refused.
    /// </summary>
    static bool SaveFloat(InputField? field, string logName, Action<float> set)
    {
        var text = field == null ? "" : field.Content;
        if (string.IsNullOrEmpty(text)) return true;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return false;
        set(value);
        Log.Debug(logName + value.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>
    /// Follows the same rules as SaveFloat but takes whole numbers only: "12.5" is refused, and so
    /// is a number too large for an int, such as 3000000000.
    /// </summary>
    static bool SaveInt(InputField? field, string logName, Action<int> set)
    {
        var text = field == null ? "" : field.Content;
        if (string.IsNullOrEmpty(text)) return true;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return false;
        set(value);
        Log.Debug(logName + value.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>
    /// Does not go through OnSave, so edits in the fields are not stored. The settings panel and
    /// this page are told to close even when there is no network manager to start a game.
    /// </summary>
    void OnStart()
    {
        if (NetworkManager.isIns()) NetworkManager.Instance.StartGame();
        EventManager.Invoke(GameEvent.HideSettingPanel);
        Hide();
    }
}

using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.UI;

namespace Glimvex.Avatar;

/// <summary>
/// The sex choice of a first visit: two portraits to pick from, a button that goes on to the studio and a way
/// back out. A later visit shows the boy chosen and keeps the portraits still.
/// </summary>
public sealed class SexPanel : Behaviour
{
    /// <summary>The screen name the clicks of this page are reported under.</summary>
    public const string ScreenName = "glimvex_avatar_sex_choose";
    public const string StudioScene = "AvatarStoreLua";
    public const string CaptureScene = "AvatarCapture";

    /// <summary>The preference that keeps the last sex chosen here, as 1 for a boy and 2 for a girl.</summary>
    public const string ChoiceKey = "avatar_sex_choice";
    const int NoChoice = 0;
    const int BoyChoice = 1;
    const int GirlChoice = 2;

    public Sprite? boySelectedSprite, boyNotSelectedSprite, girlSelectedSprite, girlNotSelectedSprite;
    public Image? girlImageBtn, boyImageBtn;
    public Image? girlImageCheckbox, boyImageCheckbox;
    public MyButton? defaultBtn, autoPinchBtn, backBtn;
    public SceneObject? textLabel;
    public bool _isMale = true;

    protected override void OnCreate()
    {
        if (!PitchFaceData.Instance.isFirst && textLabel != null) textLabel.SetActive(false);
    }

    protected override void OnStart()
    {
        if (PitchFaceData.Instance.isFirst)
        {
            // A player who chose before, and left the wardrobe without saving, finds that choice again; the profile
            // only decides a choice never made.
            var chosen = Prefs.GetInt(ChoiceKey);
            if (chosen != NoChoice) SetSex(chosen == BoyChoice);
            else GameCallNativeImpl.GetCurrentUserInfo(user => SetSex(user.gender != GameCallNative.UserInfo.Gender.Female), (_, _) => SetSex(true));
            Listen(boyImageBtn, TapBoyBtn);
            Listen(girlImageBtn, TapGirlBtn);
        }
        else
        {
            SetSex(true);
        }
        MyButton.ListenClick(true, defaultBtn, TapDefaultBtn);
        MyButton.ListenClick(true, autoPinchBtn, TapAutoPinchBtn);
        MyButton.ListenClick(true, backBtn, TapBackBtn);
        if (autoPinchBtn != null) autoPinchBtn.SceneObject.SetActive(false);
        NativeBridge.RegisterNativeCallGameHandler(new NativeCallGame.OnBackPressed());
        EventManager.AddListener(GameEvent.OnBackPressed, TapBackBtn);
    }

    static void Listen(Image? image, Action click)
    {
        var button = image == null ? null : image.GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(click);
    }

    protected override void OnDestroy() => EventManager.RemoveListener(GameEvent.OnBackPressed, TapBackBtn);

    public void SetSex(bool isMale)
    {
        _isMale = isMale;
        if (boyImageCheckbox != null) boyImageCheckbox.SceneObject.SetActive(isMale);
        if (girlImageCheckbox != null) girlImageCheckbox.SceneObject.SetActive(!isMale);
        if (boyImageBtn != null) boyImageBtn.Sprite = isMale ? boySelectedSprite : boyNotSelectedSprite;
        if (girlImageBtn != null) girlImageBtn.Sprite = isMale ? girlNotSelectedSprite : girlSelectedSprite;
    }

    public void TapBoyBtn() => SetSex(true);

    public void TapGirlBtn() => SetSex(false);

    public void TapDefaultBtn()
    {
        SensorManager.Instance.TrackingAppClickCommon(ScreenName, "默认", null);
        PitchFaceData.Instance.mSex = _isMale ? Sex.Boy : Sex.Girl;
        Prefs.SetInt(ChoiceKey, _isMale ? BoyChoice : GirlChoice);
        SceneUtil.Instance.LoadScene(StudioScene, false);
    }

    public void TapAutoPinchBtn()
    {
        SensorManager.Instance.TrackingAppClickCommon(ScreenName, "拍照", null);
        SceneUtil.Instance.LoadScene(CaptureScene, false);
    }

    public void TapBackBtn()
    {
        PitchFaceData.Instance.Clear(true);
        GameCallNativeImpl.Exit();
        SensorManager.Instance.TrackingAppClickCommon(ScreenName, "退出", null);
    }
}

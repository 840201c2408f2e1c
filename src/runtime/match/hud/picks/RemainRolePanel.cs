using System.Globalization;
using Glimvex.Audio;
using Glimvex.Bundles;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.UI.Frontend;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The role grab before the reveal: the roles still to be had with their prices, the player's coins and the seconds left.</summary>
public class RemainRolePanel : TTUIPage
{
    /// <summary>A card of the role grab was refused or went unanswered; the argument is the reason, in the language played.</summary>
    public const string RefusedEvent = "ON_REMAIN_ROLE_REFUSED";

    public const string CardEffectPath = "Glimvex/Model/Ef_card.prefab";
    public const string CardPicturePath = "Glimvex/Texture/RoleCard/role{0}.png";
    public const string CannotPay = "ctrl_2";
    public const string AlreadyHolds = "ctrl_3";
    /// <summary>The names the page finds in its layout; the layout's recipe builds them under these names.</summary>
    public const string PayMoneyName = "PayMoney";
    public const string TimeName = "Time";
    public const string RoleItemName = "RoleItem";
    public const string HeldName = "HeldTxt";
    /// <summary>"You are {0}. Only a card marked Your side can be taken, to play it instead for its price."</summary>
    public const string HeldTextId = "8553";
    /// <summary>"You stay {0}.", after the reason a card was refused.</summary>
    public const string StaysTextId = "8595";
    const int CardSlots = 3;
    const float TickSeconds = 1f;
    const int RedFromSeconds = 4;

    /// <summary>
    /// How much of the stick and the corner buttons shows through while the grab is open: the cards are drawn under
    /// every page, so the controls are faded as the veil fades the ship rather than left bright over the cards.
    /// </summary>
    public const float HudAlphaUnderGrab = 0.28f;

    /// <summary>
    /// How much of the waiting room shows while the grab is open: none. Its seat list and buttons reach into the
    /// panel, where they would stand over the cards and the page's title, and the room has nothing to do then.
    /// </summary>
    public const float RoomAlphaUnderGrab = 0f;

    public MyText? payMoney, timeText, heldText;
    public SceneObject? roleItemCloneObj, roleCardEffect;
    public Animator? roleCardRootAnimator;
    public readonly Animator?[] roleCardAnimators = new Animator?[CardSlots];
    bool isActiveed;
    int _currSelectRoleType = -1;
    IDisposable? _disposableTime;
    public readonly List<RemainRoleItem> _selectRoleList = [];

    public RemainRolePanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.RemainRolePanel;
    }

    public int CurrentSelectRole => _currSelectRoleType;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        payMoney = Find<MyText>(gameObject, PayMoneyName);
        timeText = Find<MyText>(gameObject, TimeName);
        heldText = Find<MyText>(gameObject, HeldName);
        roleItemCloneObj = Find(gameObject, RoleItemName);
        if (roleItemCloneObj != null) roleItemCloneObj.SetActive(false);
        var bg = Find(gameObject, "blackBg");
        if (bg != null) Avatar.GOUtil.AdjustScale(bg.Transform, 1, 1, 1);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        EventManager.AddListener<int>(GameEvent.OnRemainRoleSucc, OnRemainRoleSucc);
        EventManager.AddListener<string>(RefusedEvent, OnRemainRoleRefused);
    }

    public override void Active()
    {
        base.Active();
        NetWorkDataManager.Instance.choosedRole = false;
        MatchSounds.PlayMusic(AudioName.Bgm_Remain);
        MyPlayerInfoMgr.Instance.RefreshMyCoin();
        ShowBalance();
        ShowHeldRole(MyPlayerInfoMgr.Instance.GetRole());
        ShowTimeDown();
        ShowRoleImageList();
        ShowRoleList();
        isActiveed = true;
        FadeControls(true);
        CloseRoleList();
    }

    /// <summary>
    /// The roles list opened from the map would stand over the cards, which are drawn under every page, and hide the
    /// grab it cannot take part in; it closes as the grab opens and the player may open it again afterwards.
    /// </summary>
    static void CloseRoleList()
    {
        var list = GetPage<IdentityInfoPanel>();
        if (list != null && list.isActive()) ClosePage(list);
    }

    /// <summary>Fades the pages open under the grab that would stand over its cards, or brings them back.</summary>
    static void FadeControls(bool fade)
    {
        Fade(GetPage<JoyStickPanel>(), fade, HudAlphaUnderGrab);
        Fade(GetPage<WaitingRoomPanel>(), fade, RoomAlphaUnderGrab);
    }

    static void Fade(TTUIPage? page, bool fade, float alpha)
    {
        if (page == null || page.gameObject == null) return;
        var group = page.gameObject.GetComponent<CanvasGroup>();
        if (group == null)
        {
            if (!fade) return;
            group = page.gameObject.AddComponent<CanvasGroup>();
        }
        group.Alpha = fade ? alpha : 1;
    }

    void ShowBalance()
    {
        if (payMoney != null) payMoney.Content = MyPlayerInfoMgr.Instance.GetMyCoin().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The cards are the same for everyone, and only those of one's own side can be taken: the line under the title
    /// says which role the player holds now and what a card does. A spectator holds none and is told nothing.
    /// </summary>
    void ShowHeldRole(Role held)
    {
        if (heldText == null) return;
        var shown = held != Role.None && !RoomMgr.Instance.IsPMylayerInWatchingMode();
        heldText.SceneObject.SetActive(shown);
        if (shown) heldText.Content = HeldRoleText(HeldTextId, (int)held);
    }

    /// <summary>The role the local player holds now, or none for a spectator.</summary>
    static Role HeldRole() => RoomMgr.Instance.IsPMylayerInWatchingMode() ? Role.None : MyPlayerInfoMgr.Instance.GetRole();

    public void ShowTimeDown()
    {
        var game = NetWorkDataManager.Instance.GetGameInfo();
        if (game == null) return;
        _disposableTime = HudTimers.End(_disposableTime);
        var leftSecond = (int)((game.StateEndTimestamp - NetworkManager.Instance.GetServerTimeStamp()) / 1000 + 1);
        _disposableTime = HudTimers.Every(TickSeconds, _ =>
        {
            leftSecond--;
            if (timeText != null)
                timeText.Content = string.Format(CultureInfo.InvariantCulture, leftSecond >= RedFromSeconds ? "<color=#60FDFF>{0}S</color>" : "<color=#EA4457>{0}S</color>", leftSecond);
            ShowBalance();
            if (leftSecond < 1) _disposableTime = HudTimers.End(_disposableTime);
        });
    }

    public void ShowRoleImageList()
    {
        if (roleCardEffect != null) return;
        var template = ResourceManager.loadResource<SceneObject>(CardEffectPath);
        if (template == null || transform == null) return;
        roleCardEffect = EngineObject.Instantiate(template);
        roleCardEffect.Transform.SetParent(transform, false);
        roleCardEffect.Transform.LocalScale = new Vector3(100, 100, 100);
        roleCardEffect.Transform.LocalPosition = Vector3.Zero;
        roleCardRootAnimator = roleCardEffect.GetComponent<Animator>();
        for (var i = 0; i < CardSlots; i++)
        {
            var slot = roleCardEffect.Transform.Find($"card_pos_ctro_0{i + 1}/card_control_0{i + 1}");
            roleCardAnimators[i] = slot != null ? slot.SceneObject.GetComponent<Animator>() : null;
        }
    }

    public void SetRoleCard(int roleIndex, int index)
    {
        if (roleCardEffect == null) return;
        var picture = ResourceManager.loadResource<Texture2D>(string.Format(CultureInfo.InvariantCulture, CardPicturePath, roleIndex));
        if (picture == null) return;
        var card = roleCardEffect.Transform.Find($"card_pos_ctro_0{index}/card_control_0{index}/Ef_card");
        var renderer = card != null ? card.SceneObject.GetComponent<Renderer>() : null;
        if (renderer != null && renderer.Material != null) renderer.Material.SetTexture("_MainTex", picture);
    }

    public void ShowRoleList()
    {
        var game = NetWorkDataManager.Instance.GetGameInfo();
        if (isActiveed || game == null) return;
        var offer = game.RemainRole;
        PlayRootAni(offer.Count == 2 ? "Ef_card_01" : "Ef_card", -1);
        for (var i = 0; i < offer.Count; i++)
        {
            RemainRoleItem row;
            if (i < _selectRoleList.Count)
            {
                row = _selectRoleList[i];
            }
            else
            {
                if (roleItemCloneObj == null) return;
                var clone = EngineObject.Instantiate(roleItemCloneObj);
                clone.Transform.SetParent(roleItemCloneObj.Transform.Parent, false);
                clone.Transform.LocalPosition = Vector3.Zero;
                clone.Transform.LocalScale = Vector3.One;
                clone.Transform.LocalRotation = Quaternion.Identity;
                row = new RemainRoleItem(clone);
                _selectRoleList.Add(row);
            }
            row.SetActionFunc(OnClickRole, i < CardSlots ? roleCardAnimators[i] : null);
            row.SetInfo(offer[i], i);
            row.ShowSide(HeldRole());
            SetRoleCard(offer[i].Role, i + 1);
        }
        for (var i = offer.Count; i < _selectRoleList.Count; i++) _selectRoleList[i].Hide();
    }

    public void PlayRootAni(string trigger, int index)
    {
        if (NetWorkDataManager.Instance.GetGameInfo() == null) return;
        var animator = index is >= 0 and < CardSlots ? roleCardAnimators[index] : roleCardRootAnimator;
        if (animator != null) animator.SetTrigger(trigger);
    }

    /// <summary>A tapped role is asked for when the player can pay and holds no picked role yet.</summary>
    public void OnClickRole(int index, int constNum, int roleType)
    {
        if (RoomMgr.Instance.IsPMylayerInWatchingMode() || roleType == _currSelectRoleType) return;
        var toast = UICtrl.IsInit() ? UICtrl.Instance.toastCtrl : null;
        if (_currSelectRoleType < 1)
        {
            var coins = MyPlayerInfoMgr.Instance.GetMyCoin();
            if (coins >= 1 && coins >= constNum)
            {
                NetworkManager.Instance.RequestGrabRole(roleType);
                return;
            }
            PlayRootAni(CannotPay, index);
            toast?.ForceShowToast(LanguageManager.GetCurrentLanguageText(HudTextId.NotEnoughCoins));
            PlayFail();
            return;
        }
        PlayRootAni(AlreadyHolds, index);
        toast?.ForceShowToast(HeldRoleText(HudTextId.AlreadyHoldRole, _currSelectRoleType));
    }

    /// <summary>The grab won: the toast names the role the player now holds.</summary>
    public void OnRemainRoleSucc(int roleType)
    {
        _currSelectRoleType = roleType;
        ShowHeldRole((Role)roleType);
        var toast = UICtrl.IsInit() ? UICtrl.Instance.toastCtrl : null;
        toast?.ForceShowToast(HeldRoleText(HudTextId.YouAreNow, roleType));
    }

    /// <summary>
    /// The card was refused (another passenger took it first, it is the other side's, the grab is over) or the server
    /// did not answer: the line under the title says why, in red, and that the player keeps the role they hold. A
    /// toast alone was lost under the cards, and the player could not tell a refusal from a grab that took no effect.
    /// </summary>
    public void OnRemainRoleRefused(string reason)
    {
        if (heldText == null || !isActiveed) return;
        heldText.SceneObject.SetActive(true);
        var held = _currSelectRoleType > 0 ? (Role)_currSelectRoleType : HeldRole();
        var keeps = held != Role.None ? HeldRoleText(StaysTextId, (int)held) : "";
        heldText.Content = $"<color=#EA4457>{reason}</color>" + (keeps.Length > 0 ? " " + keeps : "");
        PlayFail();
    }

    static void PlayFail() => AudioController.Instance.SoundPlay(AudioName.Remain_fail.ToString(), 1f, false, false, null, 1f, false, false);

    /// <summary>A line of the held role, "{0}" its name; the line without a name when the role has none.</summary>
    public static string HeldRoleText(string textId, int roleType)
    {
        var line = LanguageManager.GetCurrentLanguageText(textId);
        var name = LanguageManager.GetCurrentLanguageText(GameDataManager.Instance.GetRoleTypeName((Role)roleType));
        if (name.Length == 0) return line.Replace("{0}", "", StringComparison.Ordinal).Trim();
        return line.Replace("{0}", name, StringComparison.Ordinal);
    }

    public override void Hide()
    {
        isActiveed = false;
        _currSelectRoleType = -1;
        FadeControls(false);
        base.Hide();
    }

    public override void UIOnDestroy()
    {
        foreach (var row in _selectRoleList) row.UIOnDestroy();
        base.UIOnDestroy();
        _disposableTime = HudTimers.End(_disposableTime);
        EventManager.RemoveListener<int>(GameEvent.OnRemainRoleSucc, OnRemainRoleSucc);
        EventManager.RemoveListener<string>(RefusedEvent, OnRemainRoleRefused);
    }
}

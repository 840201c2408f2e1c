using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The ID card reader: the player drags their card from its slot onto the reader and holds it there, without
/// leaving the reader, for the configured time; the reader then shows their name and the step is done.
/// </summary>
public class IDAuthenticatePanel : MiniGamePanel<IDAuthenticateData>
{
    const string NameLineId = MiniGameTextId.CardReaderWelcome;
    const float ReaderReach = 50f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;

    SceneObject? readingEffect;
    MyText? idNameTxt;
    MyText? successTipTxt;
    MyText? authingTxt;
    SceneObject? bluePadImg;
    SceneObject? yellowPadImg;
    RectTransform? idCard;
    RectTransform? authenticatePosNode;
    RectTransform? cardOriganPosNode;
    public bool _isSelect;
    Vector2 _premousePos;
    Vector2 _mousePos;
    public float _timer;
    public bool _isShowEffect;

    public RectTransform? Card => idCard;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        readingEffect = Find("IDAuthenticatePanel_01");
        idNameTxt = Find<MyText>("idNameTxt");
        successTipTxt = Find<MyText>("successTipTxt");
        authingTxt = Find<MyText>("authingTxt");
        bluePadImg = Find("bluePadImg");
        yellowPadImg = Find("yellowPadImg");
        idCard = FindRegional<RectTransform>("idCardImg");
        authenticatePosNode = Find<RectTransform>("authenticatePosNode");
        cardOriganPosNode = Find<RectTransform>("cardOriganPosNode");
        PutCardBack();
        idNameTxt.SetShown(false);
        successTipTxt.SetShown(false);
        authingTxt.SetShown(false);
        bluePadImg.SetShown(false);
        yellowPadImg.SetShown(true);
    }

    public override void Active()
    {
        base.Active();
        _timer = 0;
        _isSelect = false;
        PutCardBack();
        idNameTxt.SetShown(false);
        successTipTxt.SetShown(false);
        if (idNameTxt != null) idNameTxt.Content = "";
        ShowEffect(false, true);
        if (data is not { } given) return;
        if (idNameTxt != null) idNameTxt.SetText(NameLineId, MyPlayerInfoMgr.Instance.GetNickName());
        if (given.gameType != TaskMiniGameType.IDAuthenticate) return;
        StartFrameUpdate();
    }

    void PutCardBack()
    {
        if (idCard == null || cardOriganPosNode == null) return;
        idCard.LocalPosition = cardOriganPosNode.LocalPosition;
    }

    /// <summary>The reading look: the pad turns blue with its glow and note while the card lies on it.</summary>
    void ShowEffect(bool on, bool force = false)
    {
        if (!force && _isShowEffect == on) return;
        _isShowEffect = on;
        readingEffect.SetShown(on);
        authingTxt.SetShown(on);
        bluePadImg.SetShown(on);
        yellowPadImg.SetShown(!on);
    }

    /// <summary>Whether the pointer is over the card in its slot.</summary>
    public bool CheckIsSelected(Vector2 pointerInRoot)
    {
        if (cardOriganPosNode == null || idCard == null) return false;
        return MiniGamePointer.Within(pointerInRoot, MiniGamePointer.RootPositionOf(cardOriganPosNode), idCard.SizeDelta / 2);
    }

    protected override void UpdateFrame()
    {
        if (isComplete) return;
        if (MiniGamePointer.Down)
        {
            _premousePos = MiniGamePointer.Local;
            _isSelect = CheckIsSelected(_premousePos);
            if (_isSelect) PlaySound(AudioName.Task_02_moveCard);
        }
        else if (MiniGamePointer.Held && _isSelect)
        {
            Hold();
        }
        if (MiniGamePointer.Up && !isComplete) Release();
    }

    void Hold()
    {
        if (idCard == null || cardOriganPosNode == null || authenticatePosNode == null) return;
        _mousePos = MiniGamePointer.Local;
        var rest = cardOriganPosNode.LocalPosition;
        // The pointer's way, measured where the card lies: a frame scaled to fit the window scales the card's
        // steps too, and the card must stay under the finger that drags it.
        Transform space = idCard.Parent == null ? idCard : idCard.Parent;
        var moved = MiniGamePointer.RootToLocal(space, _mousePos) - MiniGamePointer.RootToLocal(space, _premousePos);
        idCard.LocalPosition = new Vector3(rest.X + moved.X, rest.Y + moved.Y, rest.Z);
        var card = MiniGamePointer.RootPositionOf(idCard);
        var reader = MiniGamePointer.RootPositionOf(authenticatePosNode);
        if (!MiniGamePointer.Within(card, reader, new Vector2(ReaderReach)))
        {
            ShowEffect(false);
            _timer = 0;
            return;
        }
        _timer += Time.DeltaTime;
        if (data != null && _timer >= data.idleTime)
        {
            Accept();
            return;
        }
        ShowEffect(true);
    }

    void Accept()
    {
        _timer = 0;
        _isSelect = false;
        idNameTxt.SetShown(true);
        successTipTxt.SetShown(true);
        PlaySound(AudioName.Task_02_di);
        Complete(HideDelay);
        authingTxt.SetShown(false);
    }

    void Release()
    {
        _isSelect = false;
        _timer = 0;
        PutCardBack();
        ShowEffect(false);
    }
}

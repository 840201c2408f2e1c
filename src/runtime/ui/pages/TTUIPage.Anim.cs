using Glimvex.Audio;

namespace ZN.UI;

public partial class TTUIPage
{
    const float AnimSeconds = 0.3f;
    const float NotchMinimumInset = 90f;

    public virtual void ShowAnim(bool playAudio = true) => SlideIn(playAudio);

    // The slide of every opening; the black-background variant runs it too, so a page whose ShowAnim is that
    // variant does not call itself.
    void SlideIn(bool playAudio)
    {
        if (playAudio) PlaySound(AudioName.UI_open_panel);
        if (canvasGroup == null || rect == null) return;
        canvasGroup.Alpha = 0;
        rect.AnchoredPosition = new Vector2(showOffset.X, showOffset.Y);
        sequence = Sequence.Create()
            .Append(canvasGroup.TweenAlpha(1, AnimSeconds))
            .Join(rect.TweenAnchoredPosition(Vector2.Zero, AnimSeconds).SetEase(Ease.OutBack));
    }

    public virtual void HideAnim(bool playAudio = true)
    {
        if (playAudio) PlaySound(AudioName.UI_close_panel);
        if (canvasGroup == null || rect == null)
        {
            DoHide();
            return;
        }
        // A page on its way out takes no more presses: keys and clicks reach what it uncovers at once, and a field of
        // its own gives the keys back now rather than at the fade's end.
        canvasGroup.BlocksRaycasts = false;
        LetGoOfTheKeys();
        sequence = Sequence.Create()
            .Append(canvasGroup.TweenAlpha(0, AnimSeconds))
            .Join(rect.TweenAnchoredPosition(new Vector2(showOffset.X, showOffset.Y), AnimSeconds).SetEase(Ease.InBack));
        sequence.OnComplete(DoHide);
    }

    /// <summary>The opening animation of a page with a full-screen background: the black backdrop stands in for it while the page slides.</summary>
    public void ShowAnim1(string bgName, bool playAudio = true)
    {
        KillSequence();
        SlideIn(playAudio);
        var bg = Find(bgName);
        if (bg != null) bg.SetActive(false);
        var black = commonBlackBG;
        if (black != null && transform != null)
        {
            black.Transform.SetParent(transform.Parent, false);
            black.Transform.SetSiblingIndex(transform.GetSiblingIndex());
            black.SetActive(true);
            if (black.Transform is RectTransform blackRect)
            {
                blackRect.AnchoredPosition = Vector2.Zero;
                blackRect.SizeDelta = Vector2.Zero;
            }
            var picture = bg != null ? bg.GetComponent<Graphic>() : null;
            var backdrop = black.GetComponent<Graphic>();
            if (picture != null && backdrop != null) backdrop.Color = picture.Color;
        }
        sequence?.OnComplete(() =>
        {
            if (bg != null) bg.SetActive(true);
            if (_commonBlackBG != null) _commonBlackBG.SetActive(false);
        });
    }

    public void HideAnim1(string bgName, bool playAudio = true)
    {
        KillSequence();
        var bg = Find(bgName);
        if (bg != null) bg.SetActive(false);
        var black = commonBlackBG;
        if (black != null) black.SetActive(true);
        if (playAudio) PlaySound(AudioName.UI_close_panel);
        if (canvasGroup == null || rect == null)
        {
            FinishHideAnim1(bg);
            return;
        }
        canvasGroup.BlocksRaycasts = false;
        sequence = Sequence.Create()
            .Append(canvasGroup.TweenAlpha(0, AnimSeconds))
            .Join(rect.TweenAnchoredPosition(new Vector2(showOffset.X, showOffset.Y), AnimSeconds).SetEase(Ease.InBack));
        sequence.OnComplete(() => FinishHideAnim1(bg));
    }

    void FinishHideAnim1(SceneObject? bg)
    {
        if (bg != null) bg.SetActive(true);
        if (_commonBlackBG != null)
        {
            _commonBlackBG.SetActive(false);
            _commonBlackBG.Transform.SetParent(null, false);
        }
        DoHide();
    }

    /// <summary>The page's own selected control (a text field holding the keys) is let go of.</summary>
    void LetGoOfTheKeys()
    {
        var events = EventSystem.Current;
        if (events == null || transform == null || events.SelectedObject is not { } selected) return;
        if (selected.Transform.IsChildOf(transform)) events.SetSelectedGameObject(null);
    }

    public virtual void Hide()
    {
        if (gameObject == null) return;
        KillSequence();
        if (isActived && TakesKeys) Glimvex.UI.KeyShortcut.PageClosed();
        if (isActived && needHideAnim) HideAnim(true);
        else DoHide();
        m_data = null;
        isActived = false;
        uiDate?.ClearDate();
        OtherPageHide();
    }

    /// <summary>Hides at once; the end of every hide, animated or not.</summary>
    public void DoHide()
    {
        if (_commonBlackBG != null)
        {
            _commonBlackBG.SetActive(false);
            _commonBlackBG.Transform.SetParent(null, false);
        }
        if (gameObject != null) gameObject.SetActive(false);
        foreach (var panel in subPanels.Values) panel.Hide();
        foreach (var cells in cellMap.Values)
            foreach (var cell in cells)
                if (cell != null) cell.Hide();
        ShowFixedPagePartNode();
    }

    /// <summary>Destroys the page's objects; the page stays registered and loads its template again at the next show.</summary>
    public virtual void UIOnDestroy()
    {
        foreach (var panel in subPanels.Values) panel.UIOnDestroy();
        subPanels.Clear();
        foreach (var cells in cellMap.Values)
            foreach (var cell in cells)
                if (cell != null) cell.UIOnDestroy();
        cellMap.Clear();
        KillSequence();
        sequence = null;
        if (gameObject != null) EngineObject.Destroy(gameObject);
        if (_commonBlackBG != null) EngineObject.Destroy(_commonBlackBG);
        gameObject = null;
        transform = null;
        rect = null;
        canvasGroup = null;
        _commonBlackBG = null;
        isActived = false;
    }

    /// <summary>Keeps a page clear of a screen notch: narrowed by the safe area's left inset, by at least 90.</summary>
    public void AdjustFitNotch()
    {
        if (_adjustFitNotch) return;
        _adjustFitNotch = true;
        var safeArea = new Rect(0, 0, Screen.Width, Screen.Height);
        Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "AdjustFitNotch : {0}", safeArea));
        if (rect == null) return;
        var size = rect.SizeDelta;
        rect.SizeDelta = new Vector2(size.X - MathF.Max(safeArea.X, NotchMinimumInset), size.Y);
        rect.AnchoredPosition = Vector2.Zero;
    }

    void KillSequence()
    {
        if (sequence != null && sequence.IsActive()) sequence.Kill();
    }

    static void PlaySound(AudioName sound) =>
        AudioController.Instance.SoundPlay(sound.ToString(), TTUIRoot.Exists ? TTUIRoot.Instance.soundVolume : 1f, false, false, null, 1f, false, false);
}

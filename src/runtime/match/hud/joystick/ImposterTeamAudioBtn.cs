namespace Glimvex.Match;

/// <summary>
/// Push to talk on the imposters' own voice channel: held down, or its key held, the local imposter speaks to the team
/// only. The key reaches the button through its shortcut, which acts only while the button is shown, pressable and
/// not covered; the talk lasts while the key stays down.
/// </summary>
public class ImposterTeamAudioBtn : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>The key held to talk to the team.</summary>
    public const KeyCode TalkKey = KeyCode.T;

    public Button? button;
    bool talkingByKey;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(OnKeyOrClick);
    }

    protected override void OnDestroy()
    {
        if (button != null) button.OnClick.RemoveListener(OnKeyOrClick);
        base.OnDestroy();
    }

    bool Usable => button != null && button.Interactable;

    // A click ends with the pointer's own up; only a press of the key, still held, starts a talk here.
    void OnKeyOrClick()
    {
        if (talkingByKey || !Usable || !Input.GetKey(TalkKey)) return;
        talkingByKey = true;
        EventManager.Invoke(GameEvent.OnImposterMicPointerDown, GameStateManager.Instance.GetPlayerNum());
    }

    protected override void OnUpdate()
    {
        if (!talkingByKey || (Input.GetKey(TalkKey) && Usable && IsActiveAndEnabled)) return;
        StopTalkingByKey();
    }

    protected override void OnDisable()
    {
        StopTalkingByKey();
        base.OnDisable();
    }

    void StopTalkingByKey()
    {
        if (!talkingByKey) return;
        talkingByKey = false;
        EventManager.Invoke(GameEvent.OnImposterMicPointerUp, GameStateManager.Instance.GetPlayerNum());
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Usable) EventManager.Invoke(GameEvent.OnImposterMicPointerDown, GameStateManager.Instance.GetPlayerNum());
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Usable) EventManager.Invoke(GameEvent.OnImposterMicPointerUp, GameStateManager.Instance.GetPlayerNum());
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!Usable) return;
        Log.Debug("OnPointerExit");
        EventManager.Invoke(GameEvent.OnImposterMicPointerUp, GameStateManager.Instance.GetPlayerNum());
    }
}

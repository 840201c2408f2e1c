namespace Glimvex.Match;

/// <summary>Push to talk on the imposters' own voice channel: held down, the local imposter speaks to the team only.</summary>
public class ImposterTeamAudioBtn : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Button? button;

    protected override void OnCreate() => button = GetComponent<Button>();

    bool Usable => button != null && button.Interactable;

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

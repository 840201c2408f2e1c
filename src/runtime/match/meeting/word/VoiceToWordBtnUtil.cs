using Glimvex.App;

namespace Glimvex.Match;

/// <summary>A press-and-hold button for speaking into the voice-to-text meeting; announces the press and the release.</summary>
public sealed class VoiceToWordBtnUtil : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        Logger.LogDebug("--- On VoiceToWordBtn Down ---");
        EventManager.Invoke(GameEvent.OnVoiceToWordBtnDown);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Logger.LogDebug("--- On VoiceToWordBtn Up ---");
        EventManager.Invoke(GameEvent.OnVoiceToWordBtnUp);
    }
}

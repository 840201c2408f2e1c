namespace Glimvex.UI;

/// <summary>A button's click sound and the sprites of its states, set in the template next to the button.</summary>
public sealed class ButtonInfo : Component
{
    public const float DefaultVolume = 0.7f;

    public AudioName buttonAudioName = AudioName.UI_click_btn;
    public float volume = DefaultVolume;
    public Sprite? selectImg;
    public Sprite? unSelectImg;
    public Sprite? pressImg;
    public Sprite? disableImg;
    public Sprite? normalImg;
    public bool shake;
}

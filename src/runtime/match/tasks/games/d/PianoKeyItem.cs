/*
 * Shows one of four pictures of a key and returns to the white one after a short delay. A tap only
 * reports the key's index through the handler from Refresh; the colours come from calls to
 * OnAutoClick, OnPlayerClickSuccess and OnPlayerClickFail, which each show a picture and start the
 * delay.
 */
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.UI;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>One piano key: ivory at rest, brown while the page demonstrates it, green for a right press and red for a wrong one.</summary>
public sealed class PianoKeyItem : CellBase
{
    const float DemoSeconds = 0.25f;
    const float RightSeconds = 0.4f;
    const float WrongSeconds = 0.6f;
    const float NoteVolume = 2f;

    /// <summary>
    /// Indexed by key from left to right in this order; the remainder taken at playback makes an
    /// eighth key, index 7, sound the first note again.
    /// </summary>
    static readonly AudioName[] pianoKeyAudios =
    [
        AudioName.Task_10_playPiano_51, AudioName.Task_10_playPiano_52, AudioName.Task_10_playPiano_53, AudioName.Task_10_playPiano_54,
        AudioName.Task_10_playPiano_55, AudioName.Task_10_playPiano_56, AudioName.Task_10_playPiano_57,
    ];

    PlayPianoData? _data;
    int _index = -1;
    Action<int>? _itemClickHandler;
    readonly PageTimer disposable = new();
    SceneObject? whiteKeyImg;
    SceneObject? brownKeyImg;
    SceneObject? greenKeyImg;
    SceneObject? redKeyImg;
    Image? pianoKey;
    MyButton? button;

    public int Index => _index;

    /// <summary>The picture now shown: "white", "brown", "green" or "red".</summary>
    public string Shown => Active(greenKeyImg) ? "green" : Active(redKeyImg) ? "red" : Active(brownKeyImg) ? "brown" : "white";

    protected override void OnCreate()
    {
        whiteKeyImg = Find("whiteKeyImg");
        brownKeyImg = Find("brownKeyImg");
        greenKeyImg = Find("greenKeyImg");
        redKeyImg = Find("redKeyImg");
        pianoKey = Find<Image>("pianoKey");
        button = SceneObject.GetComponent<MyButton>();
        AddUIEventListener(button, OnPianoKeyBtnClick);
        _itemClickHandler = null;
        _index = -1;
        ShowAlone(whiteKeyImg);
    }

    /// <summary>
    /// Stops a pending reset, which could otherwise cut short a colour shown after the refresh.
    /// With null data the index stays -1, and the colour calls then do nothing.
    /// </summary>
    public void Refresh(PlayPianoData? data, int idx, Action<int>? itemClickHandler)
    {
        _itemClickHandler = itemClickHandler;
        _index = -1;
        disposable.Stop();
        ShowAlone(whiteKeyImg);
        if (pianoKey != null)
        {
            // Picture names count from 1, so index 0 takes "piano_key_1".
            pianoKey.Sprite = SpriteUtil.GetPlayPianoSpBySpriteName("piano_key_" + (idx + 1));
            pianoKey.SetNativeSize();
        }
        if (data == null) return;
        _data = data;
        _index = idx;
    }

    public void OnPianoKeyBtnClick() => _itemClickHandler?.Invoke(_index);

    /// <summary>
    /// The demonstration colour comes without a note from here, unlike the two answers to a
    /// player's press.
    /// </summary>
    public void OnAutoClick()
    {
        if (_index == -1) return;
        ShowAlone(brownKeyImg);
        DelayReset(DemoSeconds);
    }

    public void OnPlayerClickSuccess()
    {
        if (_index == -1) return;
        PageSound.Play(pianoKeyAudios[_index % pianoKeyAudios.Length], NoteVolume);
        ShowAlone(greenKeyImg);
        DelayReset(RightSeconds);
    }

    /// <summary>
    /// A wrong press still sounds the pressed key's own note, and its red stays longer than the
    /// green of a right one.
    /// </summary>
    public void OnPlayerClickFail()
    {
        if (_index == -1) return;
        PageSound.Play(pianoKeyAudios[_index % pianoKeyAudios.Length], NoteVolume);
        ShowAlone(redKeyImg);
        DelayReset(WrongSeconds);
    }

    void DelayReset(float delay) => disposable.After(delay, () =>
    {
        if (this != null) ShowAlone(whiteKeyImg);
    });

    /// <summary>
    /// Goes through all four pictures, so showing one hides the others and two colours never
    /// overlap.
    /// </summary>
    void ShowAlone(SceneObject? shown)
    {
        SetActive(whiteKeyImg, shown);
        SetActive(brownKeyImg, shown);
        SetActive(greenKeyImg, shown);
        SetActive(redKeyImg, shown);
    }

    static void SetActive(SceneObject? o, SceneObject? shown)
    {
        if (o != null) o.SetActive(ReferenceEquals(o, shown));
    }

    static bool Active(SceneObject? o) => o != null && o.ActiveSelf;

    /// <summary>
    /// Stops the timer so that no delayed reset reaches the key after its destruction.
    /// </summary>
    protected override void OnDestroy()
    {
        disposable.Stop();
        RemoveUIEventListener(button, OnPianoKeyBtnClick);
    }
}

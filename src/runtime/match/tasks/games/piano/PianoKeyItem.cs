/*
 * Shows a piano key as one of four pictures and passes its clicks on. Refresh binds the cell to an
 * index and a handler; a click only reports that index, and the page answers by calling
 * OnPlayerClickSuccess or OnPlayerClickFail, or OnAutoClick during the demonstration. Those three
 * switch the picture and leave a PageTimer to bring white back, so the cell itself holds no
 * knowledge of the melody.
 */
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>One piano key: ivory at rest, brown while the page demonstrates it, green for a right press and red for a wrong one.</summary>
public sealed class PianoKeyItem : CellBase
{
    /// <summary>
    /// Half of the page's 0.5 second note spacing, so a demonstrated key is white again before the
    /// next one lights, even when both are the same key.
    /// </summary>
    const float DemoSeconds = 0.25f;
    const float RightSeconds = 0.4f;
    const float WrongSeconds = 0.6f;
    const float NoteVolume = 2f;

    static readonly AudioName[] pianoKeyAudios =
    [
        AudioName.Task_10_playPiano_51, AudioName.Task_10_playPiano_52, AudioName.Task_10_playPiano_53, AudioName.Task_10_playPiano_54,
        AudioName.Task_10_playPiano_55, AudioName.Task_10_playPiano_56, AudioName.Task_10_playPiano_57,
    ];

    PlayPianoData? _data;
    /// <summary>
    /// -1 means unbound: the methods that light the key then do nothing, which also keeps PlayNote
    /// from indexing with a negative number.
    /// </summary>
    int _index = -1;
    Action<int>? _itemClickHandler;
    readonly PageTimer disposable = new();
    SceneObject? whiteKeyImg;
    SceneObject? brownKeyImg;
    SceneObject? greenKeyImg;
    SceneObject? redKeyImg;
    Image? pianoKey;
    MyButton? button;
    /// <summary>
    /// Held in a field so that OnDestroy removes the same delegate that OnCreate registered.
    /// </summary>
    Action? onClick;

    public int Index => _index;

    public PlayPianoData? Data => _data;

    /// <summary>The picture now shown: "white", "brown", "green" or "red".</summary>
    public string Shown => IsOn(greenKeyImg) ? "green" : IsOn(redKeyImg) ? "red" : IsOn(brownKeyImg) ? "brown" : "white";

    protected override void OnCreate()
    {
        whiteKeyImg = Find("whiteKeyImg");
        brownKeyImg = Find("brownKeyImg");
        greenKeyImg = Find("greenKeyImg");
        redKeyImg = Find("redKeyImg");
        pianoKey = Find<Image>("pianoKey");
        button = SceneObject.GetComponent<MyButton>();
        onClick = OnPianoKeyBtnClick;
        AddUIEventListener(button, onClick);
        _itemClickHandler = null;
        _index = -1;
        ShowAlone(whiteKeyImg);
    }

    /// <summary>Binds the key to its index and the page's handler; <paramref name="label"/> is its number's picture.</summary>
    public void Refresh(PlayPianoData? data, int idx, Action<int>? itemClickHandler, Sprite? label)
    {
        _itemClickHandler = itemClickHandler;
        _index = -1;
        // A reset still pending from an earlier press must not fire into the newly bound state.
        disposable.Stop();
        ShowAlone(whiteKeyImg);
        if (pianoKey != null && label != null)
        {
            pianoKey.Sprite = label;
            pianoKey.SetNativeSize();
        }
        if (data == null) return;
        _data = data;
        _index = idx;
    }

    /// <summary>
    /// An unbound key still reports -1 when it has a handler; the page finds no cell for that index
    /// and ignores the click.
    /// </summary>
    public void OnPianoKeyBtnClick() => _itemClickHandler?.Invoke(_index);

    public void OnAutoClick()
    {
        if (_index == -1) return;
        // The demonstration only lights the key; unlike the two player methods it plays no note.
        ShowAlone(brownKeyImg);
        DelayReset(DemoSeconds);
    }

    public void OnPlayerClickSuccess()
    {
        if (_index == -1) return;
        PlayNote();
        ShowAlone(greenKeyImg);
        DelayReset(RightSeconds);
    }

    public void OnPlayerClickFail()
    {
        if (_index == -1) return;
        PlayNote();
        ShowAlone(redKeyImg);
        DelayReset(WrongSeconds);
    }

    /// <summary>
    /// Indexes 0 to 6 map straight to the seven notes; the remainder would wrap an index of 7 back
    /// to the first.
    /// </summary>
    void PlayNote() =>
        Glimvex.Audio.AudioController.Instance.SoundPlay(pianoKeyAudios[_index % pianoKeyAudios.Length].ToString(), NoteVolume, false, false, null, 1f, false, false);

    void DelayReset(float delay) => disposable.After(delay, () =>
    {
        if (this != null) ShowAlone(whiteKeyImg);
    });

    void ShowAlone(SceneObject? shown)
    {
        Show(whiteKeyImg, shown);
        Show(brownKeyImg, shown);
        Show(greenKeyImg, shown);
        Show(redKeyImg, shown);
    }

    /// <summary>
    /// Compares by reference, so at most the one picture passed in stays on. If that picture was
    /// not found, the others all go dark and Shown falls through to "white".
    /// </summary>
    static void Show(SceneObject? o, SceneObject? shown)
    {
        if (o != null) o.SetActive(ReferenceEquals(o, shown));
    }

    static bool IsOn(SceneObject? o) => o != null && o.ActiveSelf;

    protected override void OnDestroy()
    {
        disposable.Stop();
        if (onClick != null) RemoveUIEventListener(button, onClick);
    }
}

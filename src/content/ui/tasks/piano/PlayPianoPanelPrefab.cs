/*
 * Builds the piano page and publishes the coloured note pictures that go with it. Build makes one
 * lamp and one key as the sole children of rows sized for the full set, and leaves the key
 * inactive. Key stacks four coloured faces of equal size, so the active ones decide how the key
 * looks. BlackKeys works out its positions from the same key width and gap as the key row, so
 * those numbers must change together.
 */
using Glimvex.Match.Tasks.Games;
using static Glimvex.Content.Ui.Tasks.DrawnArt;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>The lounge's piano: seven ivory keys in a teak case, five stage lamps above and the instruction over them.</summary>
public static class PlayPianoPanelPrefab
{
    const string Title = TasksTextId.PlayTheTune;
    static readonly Vector2 KeySize = new(120, 340);

    // One colour a key, so that the melody reads by colour as well as by place.
    static readonly string[] NoteColours = ["#E5484D", "#F29E6D", "#E0A93B", "#46C07A", "#3FB8C9", "#5B7BE0", "#A77BF3"];

    public static SceneObject Build(MiniGameArt art)
    {
        var lamps = Row("lightPointContent", new Vector2(440, 64), new Vector2(0, 196), 24);
        var lamp = MiniGameArt.Node("lightPointItem", new Vector2(56, 56), Vector2.Zero,
            Dot("grayPointImg", 56, Vector2.Zero, Palette.Steel),
            Dot("greenPointImg", 56, Vector2.Zero, Palette.Good),
            Dot("redPointImg", 56, Vector2.Zero, Palette.Imposter));
        lamp.Transform.SetParent(lamps.Transform, false);

        // Room for seven keys and six gaps: 7 * 120 + 6 * 8 = 888. The gap of 8 is written again
        // in BlackKeys.
        var keys = Row("dynamicKeyContent", new Vector2(7 * KeySize.X + 6 * 8, KeySize.Y), new Vector2(0, -150), 8);
        var key = Key(art);
        key.Transform.SetParent(keys.Transform, false);

        // Publishes one dot per key under a path made from PlayPianoPanel.KeyPicture, so page and
        // layout agree on the names. NoteColours is indexed by key from 0 and needs one entry for
        // each.
        for (var i = 0; i < NoteColours.Length; i++)
            art.Publish("Glimvex/Sprite/PlayPiano/" + PlayPianoPanel.KeyPicture(i) + ".png", Drawn(PlayPianoPanel.KeyPicture(i), 48, 48, $"<circle cx=\"24\" cy=\"24\" r=\"20\" fill=\"{NoteColours[i]}\"/><circle cx=\"24\" cy=\"24\" r=\"8\" fill=\"#F4EEDF\" opacity=\"0.55\"/>"));

        return art.Page(nameof(PlayPianoPanel), Title, MiniGamePanelNames.Close,
            MiniGameArt.Text("pianoTipTxt", "", UiKit.Body, Palette.Ivory, new Vector2(1000, 56), new Vector2(0, 268)),
            lamps,
            art.Box("pianoCase", new Vector2(1016, 452), new Vector2(0, -136), Palette.TeakDark),
            art.Box("pianoFallboard", new Vector2(1000, 40), new Vector2(0, 56), Palette.Teak),
            keys,
            BlackKeys(art));
    }

    static SceneObject Key(MiniGameArt art)
    {
        var size = KeySize;
        var key = MiniGameArt.Node("pianoKeyItem", size, Vector2.Zero,
            art.Box("whiteKeyImg", size, Vector2.Zero, Palette.Ivory),
            art.Box("brownKeyImg", size, Vector2.Zero, Palette.Brass),
            art.Box("greenKeyImg", size, Vector2.Zero, Palette.Good),
            art.Box("redKeyImg", size, Vector2.Zero, Palette.Imposter),
            MiniGameArt.Node("pianoKey", new Vector2(48, 48), new Vector2(0, -size.Y / 2 + 44)));
        // The note picture starts without a sprite and must not be a raycast target, or it would
        // catch presses meant for the key around it.
        key.Transform.Find("pianoKey")!.SceneObject.AddComponent<Image>().RaycastTarget = false;
        // The key's own picture takes the press; its four faces are drawn over it.
        var face = key.AddComponent<Image>();
        // Zero alpha makes this image invisible but does not stop it from taking raycasts.
        face.Color = Palette.Ivory with { A = 0 };
        WidgetKit.Clickable(key, face);
        key.SetActive(false);
        return key;
    }

    // The sharps between the keys: drawn only, so presses pass through to the keys below.
    static SceneObject BlackKeys(MiniGameArt art)
    {
        var group = MiniGameArt.Node("sharps", new Vector2(1000, 200), new Vector2(0, -70));
        // Distance between the centres of neighbouring keys, 120 + 8 = 128.
        var step = KeySize.X + 8;
        // Indexes of the white keys that have a sharp on their right. Keys 2 and 6 have none, as
        // in an octave that starts on C, where E and B lack one.
        int[] after = [0, 1, 3, 4, 5];
        foreach (var k in after)
        {
            // Key 0 is centred at -3 * 128 = -384, and half a step further is the middle of the
            // gap: k = 0 gives -320 and k = 3 gives 64.
            var x = -3 * step + k * step + step / 2;
            art.Box("sharp" + k, new Vector2(64, 196), new Vector2(x, 10), Palette.Ink).Transform.SetParent(group.Transform, false);
        }
        return group;
    }
}

using Glimvex.Audio;

namespace Glimvex.Content.Ui.Voice;

/// <summary>
/// The microphone and speaker pair that the waiting room, the map and the meeting place in their layouts: two round
/// buttons, each with a red closed mark over it, run by <see cref="MicSpeakerRoot"/>.
/// </summary>
public static class MicSpeakerWidget
{
    public const string RootName = "MicSpeakerRoot";
    const string MicLabelId = "8428";
    const string SpeakerLabelId = "8429";
    const float Gap = 96;
    const float MarkSize = 48;
    const float LabelAir = 8;
    const int MinLabelSize = 14;

    /// <summary>The widget's root node, 192 by 96 units, its buttons side by side.</summary>
    public static SceneObject Build(WidgetKit kit)
    {
        var mic = kit.IconButton("micBtn", "mic", MicLabelId);
        Mark(kit, mic, "micOffImage");
        var speaker = kit.IconButton("speakerBtn", "speaker", SpeakerLabelId);
        Mark(kit, speaker, "speakerOffImage");
        FitLabel(mic);
        FitLabel(speaker);
        var root = UiKit.Node(RootName,
            WidgetKit.At(mic, new Vector2(-Gap / 2, 0)),
            WidgetKit.At(speaker, new Vector2(Gap / 2, 0)));
        UiKit.Rect(root).SizeDelta = new Vector2(Gap * 2, Gap);
        root.AddComponent<MicSpeakerRoot>();
        return root;
    }

    // The two labels stand side by side, a button's spacing apart: a longer word (the Arabic ones) shrinks to its
    // share of the row rather than running into its neighbour.
    static void FitLabel(SceneObject button)
    {
        var label = button.Transform.Find("label")!.SceneObject;
        UiKit.Rect(label).SizeDelta = new Vector2(Gap - LabelAir, UiKit.Rect(label).SizeDelta.Y);
        var text = label.GetComponent<Text>()!;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = MinLabelSize;
        text.ResizeTextMaxSize = text.FontSize;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
    }

    // The closed mark sits over the icon and lets the touch through to its button.
    static void Mark(WidgetKit kit, SceneObject button, string name)
    {
        var mark = UiKit.Node(name);
        var image = mark.AddComponent<Image>();
        image.Sprite = kit.Kit.Icon("close");
        image.Color = Palette.Imposter;
        image.RaycastTarget = false;
        UiKit.Rect(mark).SizeDelta = new Vector2(MarkSize, MarkSize);
        mark.Transform.SetParent(button.Transform, false);
        mark.SetActive(false);
    }
}

/*
 * Shows a live text list of the clips played by one registered animation graph. Enabling builds a
 * separate page under the UI root, fills its drop-down from the graph registry and wires the close
 * button; each frame then rewrites the list by walking from the chosen graph's outputs down
 * through their inputs. The page fields are set only between enable and disable, and their being
 * null is what makes the frame step and the public getters fall back to nothing. The drop-down is
 * filled on enabling alone, so a changed registry shows in it only after the overlay is opened
 * again.
 */
using System.Globalization;
using System.Text;
using Glimvex.Scripting;

namespace Glimvex.Island.Diagnostics;

/// <summary>
/// A full-screen overlay that lists, live, the animation clips a chosen graph plays: each clip's name, speed and
/// local time. Its drop-down picks among the graphs scripts registered with <see cref="CollectAllGraphs"/>.
/// </summary>
public sealed class EMPlayableVisualizer : Behaviour
{
    public const string PageName = "EMPlayableVisualizer";
    const int OverlayOrder = 900;

    [NonSerialized] SceneObject? page;
    [NonSerialized] Text? text;
    [NonSerialized] Dropdown? choice;
    /// <summary>
    /// Kept between frames and cleared at the start of each update, so the list is rebuilt without
    /// a new builder every frame.
    /// </summary>
    [NonSerialized] readonly StringBuilder lines = new();

    /// <summary>What the overlay shows now.</summary>
    public string Shown => text == null ? "" : text!.Content;

    /// <summary>The graph names the drop-down offers.</summary>
    public IReadOnlyList<Dropdown.OptionData> Choices => choice == null ? [] : choice!.Options;

    protected override void OnEnable()
    {
        page = BuildPage();
        // The page's parts are found by the child names that BuildPage gives them, so a name
        // changed there must change here too.
        text = page.Transform.Find("n1")!.SceneObject.GetComponent<Text>();
        choice = page.Transform.Find("n2")!.SceneObject.GetComponent<Dropdown>();
        var close = page.Transform.Find("n3")!.SceneObject.GetComponent<Button>();
        var names = new List<string>(CollectAllGraphs.graphs.Count);
        foreach (var name in CollectAllGraphs.graphs.Values) names.Add(name);
        choice!.ClearOptions();
        choice.AddOptions(names);
        choice.SetValueWithoutNotify(0);
        close!.OnClick.AddListener(Close);
    }

    /// <summary>
    /// Destroys the object that carries this component, not just the page; the page itself is
    /// removed in OnDisable.
    /// </summary>
    void Close() => Destroy(SceneObject);

    protected override void OnDisable()
    {
        // The page hangs under the UI root rather than under this object, so it has to be
        // destroyed explicitly.
        if (page != null) DestroyImmediate(page);
        page = null;
        text = null;
        choice = null;
    }

    protected override void OnUpdate()
    {
        if (text == null || choice == null) return;
        lines.Clear();
        var chosen = Selected();
        foreach (var entry in CollectAllGraphs.graphs)
        {
            var graph = entry.Key;
            // Graphs are matched by name, so two registered under the same name are listed
            // together. A graph that has become invalid stays in the registry until it is removed,
            // hence the check before its outputs are read.
            if (!graph.IsValid() || entry.Value != chosen) continue;
            for (var i = 0; i < graph.GetOutputCount(); i++)
            {
                var output = graph.GetOutput(i);
                if (output.IsValid()) Walk(output.SourcePlayable);
            }
        }
        text!.Content = lines.ToString();
    }

    string? Selected()
    {
        var options = choice!.Options;
        var at = choice.Value;
        // With no graphs registered the options are empty, so even index 0 fails the range check
        // and null is returned, which leaves the list blank.
        return at >= 0 && at < options.Count ? options[at].Text : null;
    }

    /// <summary>
    /// Goes depth first: a clip is written before its inputs, and any other node writes nothing but
    /// is still descended into. A mixer over two clips thus gives two blocks, in input order. A
    /// null or invalid node ends its branch.
    /// </summary>
    void Walk(Playable? node)
    {
        if (node == null || !node.IsValid()) return;
        if (node is AnimationClipPlayable clip)
        {
            var name = clip.Clip == null ? "(none)" : clip.Clip.Name;
            lines.Append("Clip:").Append(name).Append('\n');
            // The invariant culture keeps the decimal point the same on every machine: 0.5, never
            // 0,5.
            lines.Append("Speed:").Append(clip.GetSpeed().ToString(CultureInfo.InvariantCulture)).Append('\n');
            lines.Append("Time:").Append(clip.GetTime().ToString(CultureInfo.InvariantCulture)).Append('\n');
            lines.Append('\n');
        }
        for (var i = 0; i < node.GetInputCount(); i++) Walk(node.GetInput(i));
    }

    // The overlay page: a full-screen shade, the clip list on the left, the graph choice and the close button on top.
    static SceneObject BuildPage()
    {
        var root = new SceneObject(PageName);
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = OverlayOrder;
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<Image>().Color = new Color(0.055f, 0.09f, 0.15f, 0.8f);
        root.Transform.SetParent(UiPackageKit.Root.Transform, false);

        var list = Child(root, "n1");
        list.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, new Vector2(0, -60), new Vector2(-96, -184));
        var label = list.AddComponent<Text>();
        label.FontSize = 24;
        label.Color = new Color(0.957f, 0.933f, 0.875f);
        label.Alignment = TextAnchor.UpperLeft;

        var choice = Child(root, "n2");
        choice.GetComponent<RectTransform>()!.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(296, -56), new Vector2(560, 64));
        var face = choice.AddComponent<Image>();
        face.Color = new Color(0.106f, 0.165f, 0.255f);
        var caption = Child(choice, "caption");
        caption.GetComponent<RectTransform>()!.Stretch();
        var captionText = caption.AddComponent<Text>();
        captionText.FontSize = 24;
        captionText.Alignment = TextAnchor.MiddleLeft;
        var dropdown = choice.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        dropdown.CaptionText = captionText;

        var close = Child(root, "n3");
        close.GetComponent<RectTransform>()!.Set(Vector2.One, Vector2.One, new Vector2(-56, -56), new Vector2(64, 64));
        var closeFace = close.AddComponent<Image>();
        closeFace.Color = new Color(0.878f, 0.663f, 0.231f);
        close.AddComponent<Button>().TargetGraphic = closeFace;
        var cross = Child(close, "x");
        cross.GetComponent<RectTransform>()!.Stretch();
        var crossText = cross.AddComponent<Text>();
        crossText.Content = "×";
        crossText.FontSize = 32;
        crossText.Alignment = TextAnchor.MiddleCenter;
        crossText.Color = new Color(0.055f, 0.09f, 0.15f);
        return root;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        // Passing false keeps the child's local values, so its layout is taken relative to the
        // parent.
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }
}

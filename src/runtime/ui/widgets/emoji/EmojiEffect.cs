using System.Collections;

namespace Glimvex.UI.Widgets.Emoji;

/// <summary>
/// Lays emoji pictures over the placeholders of its text: it copies the text's vertices whenever the mesh is
/// rebuilt and, in the next frame, fits the text's width and moves one picture onto each placeholder.
/// </summary>
public sealed class EmojiEffect : BaseMeshEffect
{
    public const string EmojiName = "emoji";

    /// <summary>The UI layer, on which the pictures live.</summary>
    const int UiLayer = 5;

    /// <summary>Room left beside a text before its width is refitted to it.</summary>
    const float FitSlack = 25;

    const float FitGrowth = 1.1f;

    /// <summary>A change of width smaller than this leaves the glyphs where they were.</summary>
    const float WidthTolerance = 0.5f;

    public List<UIVertex>? vertexList;
    public Text? thisText;

    Texture? _emojiAtlas;
    List<EmojiItem> _emojiItemList = [];
    float _maxW = -1;
    string _inputStr = "";
    bool needRebuild;
    bool refitted;

    readonly List<SceneObject> pictures = [];

    protected override void OnCreate() => vertexList = [];

    protected override void OnStart()
    {
        if (thisText == null) thisText = SceneObject.GetComponent<Text>();
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled || vertexList == null) return;
        vh.GetUIVertexStream(vertexList);
        needRebuild = true;
    }

    protected override void OnUpdate()
    {
        if (!needRebuild) return;
        needRebuild = false;
        DoEmojiSubstring();
    }

    public void SetEmojiByEmojiRawImage(Texture emojiAtlas, List<EmojiItem> emojiItemList, string input, float maxW)
    {
        _emojiAtlas = emojiAtlas;
        _emojiItemList = emojiItemList;
        _inputStr = input;
        _maxW = maxW;
        refitted = false;
    }

    public void DoEmojiSubstring()
    {
        if (thisText == null) thisText = SceneObject.GetComponent<Text>();
        if (string.IsNullOrEmpty(_inputStr) || thisText == null || vertexList == null) return;
        // A refitted width moves the glyphs, so the pictures wait for the mesh built at the new width.
        if (!refitted && FitWidth(thisText, vertexList))
        {
            refitted = true;
            return;
        }
        refitted = false;
        _inputStr = "";
        if (_emojiAtlas == null) return;
        CollectPictures();
        for (var k = 0; k < _emojiItemList.Count; k++)
        {
            var idx = VertexOf(_emojiItemList[k].pos);
            if (idx >= vertexList.Count) break;
            var picture = k < pictures.Count ? pictures[k] : NewEmojiRwaImage(_emojiAtlas).SceneObject;
            picture.SetActive(true);
            var at = vertexList[idx].Position;
            picture.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
            picture.GetComponent<RawImage>()!.UvRect = _emojiItemList[k].atlasRect;
        }
    }

    /// <summary>The vertex a placeholder's picture is pinned to: the third of its quad.</summary>
    public static int VertexOf(int pos) => Math.Max(2, 6 * pos - 4);

    /// <summary>Fits the text's width to its glyphs; true when that changed the width.</summary>
    bool FitWidth(Text text, List<UIVertex> vertices)
    {
        if (vertices.Count < 6) return false;
        var textWidth = vertices[^5].Position.X - vertices[0].Position.X;
        var w = LayoutWidth(text);
        if (w >= textWidth + FitSlack) w = textWidth * FitGrowth;
        if (_maxW > 0 && _maxW < w) w = _maxW;
        var before = text.RectTransform.Rect.Width;
        text.RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w);
        return MathF.Abs(text.RectTransform.Rect.Width - before) > WidthTolerance;
    }

    static float LayoutWidth(Text text)
    {
        var comps = text.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement e) return Math.Max(e.PreferredWidth, e.MinWidth);
        return 0;
    }

    /// <summary>Gathers the pictures made for earlier texts, hidden, to be used again.</summary>
    void CollectPictures()
    {
        pictures.Clear();
        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            if (kids[i].SceneObject.Name != EmojiName) continue;
            kids[i].SceneObject.SetActive(false);
            pictures.Add(kids[i].SceneObject);
        }
    }

    public Transform NewEmojiRwaImage(Texture emojiAtlas)
    {
        var o = new SceneObject(EmojiName) { Layer = UiLayer };
        var image = o.AddComponent<RawImage>();
        image.Texture = emojiAtlas;
        if (thisText != null) image.Material = new Material(thisText.Material);
        image.RaycastTarget = false;
        o.Transform.SetParent(Transform, false);
        o.Transform.LocalScale = Vector3.One;
        var size = thisText != null ? thisText.FontSize : 0;
        var rect = (RectTransform)o.Transform;
        rect.SizeDelta = new Vector2(size, size);
        rect.Pivot = new Vector2(0, 0.05f);
        return o.Transform;
    }

    public void HideEmojis()
    {
        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i].SceneObject.Name == EmojiName) kids[i].SceneObject.SetActive(false);
    }

    /// <summary>Whether the second placeholder wrapped onto a line below the first.</summary>
    public bool IsOutTextArea(int lastPos, int curPos)
    {
        if (vertexList == null || thisText == null) return false;
        var last = VertexOf(lastPos);
        var cur = VertexOf(curPos);
        if (last >= vertexList.Count || cur >= vertexList.Count) return false;
        var a = vertexList[last].Position;
        var b = vertexList[cur].Position;
        return a.X > b.X && a.Y - thisText.FontSize / 2 < b.Y;
    }

    /// <summary>Marks every vertex of the text with a red dot, to see the mesh the pictures are placed on.</summary>
    public IEnumerator PrintVertexList()
    {
        yield return null;
        if (vertexList == null) yield break;
        for (var i = 0; i < vertexList.Count; i++)
        {
            var dot = new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var image = dot.AddComponent<Image>();
            image.Color = new Color(1, 0, 0, 1);
            dot.Transform.SetParent(Transform, false);
            dot.Transform.LocalScale = Vector3.One;
            ((RectTransform)dot.Transform).SizeDelta = Vector2.One;
            Log.Debug($"before:{vertexList[i].Position}");
            dot.Transform.LocalPosition = vertexList[i].Position;
        }
    }
}

using Glimvex.UI;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>The few shapes this group's boards share beyond the mini-game art: fixed labels, hints and pivots.</summary>
internal static class BoardShapes
{
    /// <summary>A text whose words never change (a key's digit, a sign): it carries no text id.</summary>
    public static SceneObject Fixed(string name, string content, int size, Color color, Vector2 box, Vector2 position)
    {
        var o = MiniGameArt.Text(name, "", size, color, box, position);
        o.GetComponent<MyText>()!.Content = content;
        return o;
    }

    /// <summary>The one-line hint under a board's title that says what to do.</summary>
    public static SceneObject Hint(string textId, float y = 300) =>
        MiniGameArt.Text("hintTxt", textId, UiKit.Small, Palette.Shade(Palette.Ivory, 0.8f), new Vector2(1040, 40), new Vector2(0, y));

    public static SceneObject Pivot(SceneObject o, Vector2 pivot)
    {
        var rect = UiKit.Rect(o);
        var at = rect.AnchoredPosition;
        rect.Pivot = pivot;
        rect.AnchoredPosition = at;
        return o;
    }

    public static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    public static SceneObject Tinted(SceneObject o, Color color)
    {
        o.GetComponent<Image>()!.Color = color;
        return o;
    }
}

using Glimvex.Engine;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The pictures a mini-game page swaps in while it runs (digits, goods, key labels), carried by its own layout: a
/// hidden node whose children are images named after their pictures. The page and its pictures thus always come
/// together, whichever bundle holds the layout.
/// </summary>
public sealed class SpriteBank
{
    public const string NodeName = "spriteBank";

    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>The bank of a page's layout; empty when the page has none.</summary>
    public static SpriteBank Of(TTUIPage page)
    {
        var bank = new SpriteBank();
        var node = page.Find(NodeName);
        if (node == null) return bank;
        node.SetActive(false);
        foreach (var child in node.Transform.Children)
        {
            var image = child.SceneObject.GetComponent<Image>();
            if (image != null && image.Sprite != null) bank.sprites[child.SceneObject.Name] = image.Sprite;
        }
        return bank;
    }

    public Sprite? Get(string name) => sprites.TryGetValue(name, out var s) ? s : null;
}

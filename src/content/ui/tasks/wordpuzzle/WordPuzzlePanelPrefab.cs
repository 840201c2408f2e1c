/*
 * Builds the word puzzle's page: fruits under a hinged board on the left, three word cards on the
 * right. Build draws the sprites, then Fruit makes the tappable pictures and Word the cards. The
 * fruits and the board are placed from the same hinge height and board size, so the closed board
 * covers the fruits exactly. That cover also depends on the order in which the parts are passed to
 * art.Page.
 */
using Glimvex.Match.Tasks.Games;
using static Glimvex.Content.Ui.Tasks.DrawnArt;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The galley's word puzzle: a chalkboard hinged at its foot hides three fruits; pulled down it folds over and the
/// fruits show, and each fruit tapped turns up one word of a message on the right.
/// </summary>
public static class WordPuzzlePanelPrefab
{
    const string Title = TasksTextId.SolveTheWordPuzzle;
    static readonly Vector2 BoardSize = new(620, 320);
    /// <summary>
    /// The height of the board's foot. The fruits, the arrow and the hinge bar follow it, but the
    /// tap hint has its own fixed height.
    /// </summary>
    const float HingeY = -60;
    const float BoardX = -250;

    public static SceneObject Build(MiniGameArt art)
    {
        var apple = Drawn("fruit_apple", 160, 160, $"""
            <path d="M80 44 Q60 20 40 36" stroke="{TeakDark}" stroke-width="8" fill="none"/>
            <path d="M84 40 Q110 14 128 30 Q110 50 84 40 Z" fill="{Good}"/>
            <path d="M80 50 Q40 30 24 70 Q14 120 50 146 Q66 156 80 146 Q94 156 110 146 Q146 120 136 70 Q120 30 80 50 Z" fill="{Red}"/>
            """);
        var melon = Drawn("fruit_watermelon", 160, 160, $"""
            <path d="M10 60 A70 70 0 0 0 150 60 Z" fill="{Good}"/>
            <path d="M22 60 A58 58 0 0 0 138 60 Z" fill="{Ivory}"/>
            <path d="M30 60 A50 50 0 0 0 130 60 Z" fill="{Red}"/>
            <g fill="{Ink}"><circle cx="60" cy="80" r="5"/><circle cx="80" cy="92" r="5"/><circle cx="100" cy="80" r="5"/></g>
            """);
        var berry = Drawn("fruit_strawberry", 160, 160, $"""
            <path d="M80 40 Q130 40 132 80 Q130 120 80 150 Q30 120 28 80 Q30 40 80 40 Z" fill="{Red}"/>
            <path d="M50 40 L80 22 L110 40 L96 50 L80 40 L64 50 Z" fill="{Good}"/>
            <g fill="{Brass}"><circle cx="60" cy="76" r="4"/><circle cx="96" cy="70" r="4"/><circle cx="80" cy="100" r="4"/><circle cx="64" cy="118" r="4"/><circle cx="100" cy="110" r="4"/></g>
            """);
        var arrow = Drawn("pull_down", 96, 128, $"""<path d="M36 8 L60 8 L60 76 L88 76 L48 124 L8 76 L36 76 Z" fill="{Brass}"/>""");

        // The middle of the closed board: -60 + 320 / 2 = 100. The board's position is its foot,
        // so half its height is added to centre the fruits behind it.
        var fruitY = HingeY + BoardSize.Y / 2;
        // The fruits' offsets are relative to this node; at 160 wide and 200 apart they leave gaps
        // of 40 and stay inside the 620-unit board.
        var fruits = MiniGameArt.Node("fruits", new Vector2(BoardSize.X, BoardSize.Y), new Vector2(BoardX, fruitY),
            Fruit("appleBtn", apple, new Vector2(-200, 0)),
            Fruit("watermelonBtn", melon, new Vector2(0, 0)),
            Fruit("strawberryBtn", berry, new Vector2(200, 0)));

        var board = art.Box("rotateBoard", BoardSize, new Vector2(BoardX, HingeY), Palette.Hex("#2F4A3A"),
            art.Box("chalkFrame", BoardSize - new Vector2(40, 40), Vector2.Zero, Palette.Hex("#3B5A47")));
        var rect = (RectTransform)board.Transform;
        // The board turns about its foot, where the hinge is.
        rect.Pivot = new Vector2(0.5f, 0);
        // The board itself takes the touch, since pulling it is what uncovers the fruits.
        MiniGameArt.Touchable(board);
        var hinge = MiniGameArt.Bar("hinge", new Vector2(BoardSize.X + 24, 12), new Vector2(BoardX, HingeY), Palette.Brass);

        // Despite the node's name, the drawing points down, the way the board is pulled.
        var upArrow = Picture("upArrow", arrow, new Vector2(96, 128), new Vector2(BoardX, fruitY + 40),
            MiniGameArt.Text("pullTxt", TasksTextId.PullTheBoardDown, UiKit.Body, Palette.Ivory, new Vector2(520, 48), new Vector2(0, -112)));
        var clickTip = art.Box("clickTip", new Vector2(520, 72), new Vector2(BoardX, -240), Palette.Shade(Palette.Panel, 1.4f),
            MiniGameArt.Text("label", TasksTextId.TapEachFruit, UiKit.Body, Palette.Ivory, new Vector2(500, 56), Vector2.Zero));

        var words = MiniGameArt.Node("words", new Vector2(420, 520), new Vector2(360, -20),
            art.Box("wordSlots", new Vector2(420, 520), Vector2.Zero, Palette.Ink),
            Word(art, "you", TasksTextId.THERES, new Vector2(0, 160)),
            Word(art, "nei", TasksTextId.A, new Vector2(0, 0)),
            Word(art, "gui", TasksTextId.MOLE, new Vector2(0, -160)));

        // The board follows the fruits so that it hides them, and the hinge, arrow and tip follow
        // the board so that it does not hide them.
        return art.Page(nameof(WordPuzzlePanel), Title, MiniGamePanelNames.Close, words, fruits, board, hinge, upArrow, clickTip);
    }

    static SceneObject Fruit(string name, Sprite sprite, Vector2 at)
    {
        // The position is measured from the centre of the fruits node, not of the page.
        var o = Picture(name, sprite, new Vector2(160, 160), at);
        var image = o.GetComponent<Image>()!;
        image.RaycastTarget = true;
        WidgetKit.Clickable(o, image);
        return o;
    }

    /// <summary>
    /// The card's node name and its text id are independent, so changing the wording must leave the
    /// name alone.
    /// </summary>
    static SceneObject Word(MiniGameArt art, string name, string textId, Vector2 at) =>
        art.Box(name, new Vector2(360, 128), at, Palette.Ivory,
            MiniGameArt.Text("word", textId, UiKit.Heading, Palette.Ink, new Vector2(340, 112), Vector2.Zero));
}

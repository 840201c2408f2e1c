/*
 * Builds one page that serves both the download and the upload. Each direction has its own content
 * node with pictures and a button, while a single progress bar, added last, lies in front of both.
 * Build hides neither node and starts the bar empty, so choosing the direction, swapping pictures
 * and moving the bar are left to the running page.
 */
using Glimvex.Match.Tasks.Games;
using Glimvex.UI;
using static Glimvex.Content.Ui.Tasks.DrawnArt;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The ship's data terminal: a folder on the bridge's computer and a brass button that starts the transfer, a
/// progress bar with its percentage, and for the upload a tip line while it runs.
/// </summary>
public static class UploadDownloadPanelPrefab
{
    const string Title = TasksTextId.ShipsRecords;
    static readonly Vector2 BarSize = new(760, 48);

    public static SceneObject Build(MiniGameArt art)
    {
        var cloud = Drawn("transfer_cloud", 320, 240, $"""
            <path d="M80 200 Q20 200 24 146 Q30 96 84 100 Q96 40 160 40 Q226 40 240 104 Q298 100 298 152 Q298 200 244 200 Z" fill="{Crew}"/>
            <rect x="130" y="100" width="60" height="70" rx="8" fill="{Ivory}"/>
            """);
        var folder = Drawn("transfer_folder", 320, 240, $"""
            <path d="M30 60 L120 60 L140 84 L290 84 L290 220 L30 220 Z" fill="{Brass}"/>
            <rect x="30" y="100" width="260" height="120" rx="10" fill="{Dusk}"/>
            <g fill="{Ivory}"><rect x="70" y="132" width="180" height="12" rx="6"/><rect x="70" y="164" width="130" height="12" rx="6"/></g>
            """);
        // This repeats transfer_cloud's outline on the same canvas, with an arrow in place of the
        // block, so changing from one to the other leaves the cloud still. Edit both paths
        // together.
        var arrows = Drawn("transfer_arrows", 320, 240, $"""
            <path d="M80 200 Q20 200 24 146 Q30 96 84 100 Q96 40 160 40 Q226 40 240 104 Q298 100 298 152 Q298 200 244 200 Z" fill="{Crew}"/>
            <g fill="{Ivory}"><path d="M160 190 L120 140 L146 140 L146 86 L174 86 L174 140 L200 140 Z"/></g>
            """);
        // The outline is transfer_folder's, so the two upload pictures match when they stand side
        // by side.
        var upArrows = Drawn("transfer_up", 320, 240, $"""
            <path d="M30 60 L120 60 L140 84 L290 84 L290 220 L30 220 Z" fill="{Brass}"/>
            <g fill="{Ivory}"><path d="M160 96 L200 146 L174 146 L174 200 L146 200 L146 146 L120 146 Z"/></g>
            """);

        // The fill is drawn white because the image colour multiplies it; Palette.Good then comes
        // out unchanged. Taking 16 off the bar's size gives 744 by 32, a rim of 8 on each side.
        var fill = Picture("progressImg", Drawn("bar_fill", 16, 16, "<rect width=\"16\" height=\"16\" fill=\"#FFFFFF\"/>"), BarSize - new Vector2(16, 16), Vector2.Zero);
        var image = fill.GetComponent<Image>()!;
        image.Color = Palette.Good;
        image.Type = Image.ImageType.Filled;
        image.Method = Image.FillMethod.Horizontal;
        image.FillAmount = 0;
        var progress = art.Box("progressBg", BarSize, new Vector2(0, -96), Palette.Ink, fill,
            MiniGameArt.Text("progressTxt", "", UiKit.Body, Palette.Ivory, new Vector2(300, 48), new Vector2(0, -56)));

        // The waiting and the downloading picture share one place and size, so the later one
        // covers the earlier while both are active.
        var download = MiniGameArt.Node("downloadContent", new Vector2(1000, 560), new Vector2(0, 0),
            Picture("waitdownloadImg", cloud, new Vector2(320, 240), new Vector2(0, 130)),
            Picture("downloadingBgImg", arrows, new Vector2(320, 240), new Vector2(0, 130)),
            At(art.Kit.Primary("downloadBtn", "play", TasksTextId.Download, 360), new Vector2(0, -270)));
        // The button and the tip line are both centred at -270, so they overlap if shown together;
        // the tip is meant to take the button's place.
        var upload = MiniGameArt.Node("uploadContent", new Vector2(1000, 560), new Vector2(0, 0),
            Picture("uploadFolderImg", folder, new Vector2(320, 240), new Vector2(-220, 130)),
            Picture("uploadCloudImg", upArrows, new Vector2(320, 240), new Vector2(220, 130)),
            At(art.Kit.Primary("uploadBtn", "play", TasksTextId.Upload, 360), new Vector2(0, -270)),
            MiniGameArt.Text("uploadTipTxt", "", UiKit.Body, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(1000, 56), new Vector2(0, -270)));
        var glow = art.Box("EF_downloadingBgImg", new Vector2(1200, 640), new Vector2(0, -40), Palette.Crew with { A = 0.08f });

        // The faint glow goes first so that it tints the board from behind, and progress goes last
        // so that neither content node covers it.
        return art.Page(nameof(UploadDownloadPanel), Title, MiniGamePanelNames.Close, glow, download, upload, progress);
    }

    /// <summary>
    /// Returns the placed object, which lets a button made without a position be set down inside a
    /// node's list of children.
    /// </summary>
    static SceneObject At(SceneObject o, Vector2 p) => WidgetKit.At(o, p);
}

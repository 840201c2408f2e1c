/*
 * Builds the widget tree for the voyage log page: a dim cover with one large panel on it, holding
 * three columns for matches, achievements and titles. Records composes the page, LogColumn puts a
 * heading over a list, and the three row builders lay out their fields through LogRowPanel. A list
 * starts with one row whose data texts are blank. Node names come from constants on RecordsPanel
 * and the item classes, so a rename belongs there.
 */
using Glimvex.Home;
using Glimvex.UI;

namespace Glimvex.Content.Ui.Frontend;

public sealed partial class FrontendRecipe
{
    /// <summary>
    /// Shared by the rows and by the width of their lists, so changing X also means rechecking the
    /// 480-wide columns and the field offsets in the row builders.
    /// </summary>
    static readonly Vector2 LogRow = new(440, 96);

    /// <summary>The voyage log: recent matches, achievements with their rewards, and the titles to wear, side by side.</summary>
    static SceneObject Records(WidgetKit kit)
    {
        var shade = Fill("shade", Palette.Shade(Palette.Ink, 0.8f) with { A = 0.85f });
        // Columns 480 wide at -520, 0 and 520 leave gaps of 40 and end at 760, inside the panel's
        // half width of 800.
        var log = kit.Panel("log", new Vector2(1600, 880), Vector2.Zero,
            WidgetKit.At(kit.Icon("logIcon", "star", 56, Palette.Brass), new Vector2(-190, 368)),
            WidgetKit.At(WidgetKit.Text("logTitle", FrontendTextId.VoyageLog, UiKit.Heading, Palette.Brass, new Vector2(520, 64)), new Vector2(0, 368)),
            WidgetKit.At(kit.IconButton(RecordsPanel.CloseName, "close", FrontendTextId.Back), new Vector2(728, 368)),
            LogColumn(kit, -520, FrontendTextId.RecentVoyages, RecordsPanel.RecordListName, RecordRow(kit),
                WidgetKit.Text(RecordsPanel.NoRecordsName, FrontendTextId.NoVoyagesYet, UiKit.Body, Palette.Shade(Palette.Ivory, 0.7f), new Vector2(420, 96))),
            LogColumn(kit, 0, FrontendTextId.Achievements, RecordsPanel.AchieveListName, AchieveRow(kit), null),
            LogColumn(kit, 520, FrontendTextId.Titles, RecordsPanel.TitleListName, TitleRow(kit),
                WidgetKit.Text(RecordsPanel.NoTitlesName, FrontendTextId.NoTitlesYet, UiKit.Body, Palette.Shade(Palette.Ivory, 0.7f), new Vector2(420, 96))));
        return WidgetKit.Page("RecordsPanel", shade, log);
    }

    /// <summary>
    /// Pass null for empty when the column has no text for an empty list, as achievements do.
    /// </summary>
    static SceneObject LogColumn(WidgetKit kit, float x, string heading, string listName, SceneObject row, SceneObject? empty)
    {
        var list = Column(listName, new Vector2(LogRow.X, 640), 12);
        Add(list, row);
        var column = UiKit.Node("column" + listName);
        UiKit.Rect(column).SizeDelta = new Vector2(480, 720);
        Add(column,
            WidgetKit.At(WidgetKit.Text(listName + "Heading", heading, UiKit.Body, Palette.Ivory, new Vector2(440, 48)), new Vector2(0, 300)),
            WidgetKit.At(list, new Vector2(0, -40)));
        // This text stands within the list's own area, so it would overlap rows if shown together
        // with them.
        if (empty != null) Add(column, WidgetKit.At(empty, new Vector2(0, 180)));
        return WidgetKit.At(column, new Vector2(x, -40));
    }

    static SceneObject LogRowPanel(WidgetKit kit, string name, params SceneObject[] children)
    {
        var row = kit.Kit.Panel(name, LogRow, children);
        // The same lighter shade as the lobby's room rows, to set the row off from the panel
        // behind it.
        row.GetComponent<Image>()!.Color = Palette.Shade(Palette.Panel, 1.35f);
        return row;
    }

    /// <summary>
    /// Result spans -200 to -40 and role 0 to 200 on the upper line; the time runs beneath both.
    /// </summary>
    static SceneObject RecordRow(WidgetKit kit) =>
        LogRowPanel(kit, RecordsPanel.RecordItemName,
            WidgetKit.At(WidgetKit.Text(RecordItem.ResultName, "", UiKit.Body, Palette.Ivory, new Vector2(160, 44), TextAnchor.MiddleLeft), new Vector2(-120, 18)),
            WidgetKit.At(OneLine(WidgetKit.Text(RecordItem.RoleName, "", UiKit.Small, Palette.Ivory, new Vector2(200, 32), TextAnchor.MiddleRight)), new Vector2(100, 18)),
            WidgetKit.At(WidgetKit.Text(RecordItem.WhenName, "", UiKit.Small, Palette.Shade(Palette.Ivory, 0.7f), new Vector2(400, 32), TextAnchor.MiddleLeft), new Vector2(0, -24)));

    /// <summary>
    /// Progress and the claim button share the spot at 120, so showing both at once would overlap
    /// them.
    /// </summary>
    static SceneObject AchieveRow(WidgetKit kit) =>
        LogRowPanel(kit, RecordsPanel.AchieveItemName,
            WidgetKit.At(OneLine(WidgetKit.Text(AchieveItem.NameName, "", UiKit.Body, Palette.Ivory, new Vector2(240, 44), TextAnchor.MiddleLeft)), new Vector2(-88, 0)),
            WidgetKit.At(WidgetKit.Text(AchieveItem.ProgressName, "", UiKit.Body, Palette.Crew, new Vector2(160, 44), TextAnchor.MiddleRight), new Vector2(120, 0)),
            WidgetKit.At(kit.Primary(AchieveItem.ClaimName, "gift", FrontendTextId.Claim, 176), new Vector2(120, 0)));

    /// <summary>
    /// The wear button and the worn label likewise share one spot, as alternatives for a title's
    /// state.
    /// </summary>
    static SceneObject TitleRow(WidgetKit kit) =>
        LogRowPanel(kit, RecordsPanel.TitleItemName,
            WidgetKit.At(OneLine(WidgetKit.Text(TitleItem.NameName, "", UiKit.Body, Palette.Ivory, new Vector2(240, 44), TextAnchor.MiddleLeft)), new Vector2(-88, 0)),
            WidgetKit.At(kit.Secondary(TitleItem.WearName, "check", FrontendTextId.Wear, 176), new Vector2(120, 0)),
            WidgetKit.At(WidgetKit.Text(TitleItem.WornName, FrontendTextId.Worn, UiKit.Body, Palette.Brass, new Vector2(160, 44), TextAnchor.MiddleRight), new Vector2(120, 0)));
}

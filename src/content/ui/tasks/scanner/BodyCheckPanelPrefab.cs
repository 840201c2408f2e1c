/*
 * Builds the scanner page as four pieces that art.Page stacks: booth, record, scanning line and
 * progress bar. Nothing is animated or typed here. Build leaves the value texts empty, the two
 * named body pictures hidden and the bar at zero, and the running page is expected to find those
 * objects by name and change them.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>The medical scanner: the body in the scanning booth on the left, the record being typed on the right, the scan's bar below.</summary>
internal static class BodyCheckPanelPrefab
{
    /// <summary>
    /// Lines and Labels are read with one index, so they must keep the same length and order; a
    /// shorter Labels would throw in Build.
    /// </summary>
    static readonly string[] Lines = ["nickNameTxt", "sexTxt", "bmiTxt", "rbcTxt", "hrTxt"];
    static readonly string[] Labels = [TasksTextId.Name, TasksTextId.Sex, TasksTextId.BMI, TasksTextId.RedCells, TasksTextId.HeartRate];

    public static SceneObject Build(MiniGameArt art)
    {
        // Both hidden pictures share roleImg's size and centre, so showing one covers it exactly.
        var booth = art.Box("booth", new Vector2(360, 560), new Vector2(-340, -20), Palette.Ink,
            art.Picture("roleImg", "bodycheck_boy", new Vector2(220, 440), Vector2.Zero),
            art.Picture("beam", "scan_beam", new Vector2(340, 32), new Vector2(0, 60)),
            BoardShapes.Hidden(art.Picture(BodyCheckPanel.BoyPicture, "bodycheck_boy", new Vector2(220, 440), Vector2.Zero)),
            BoardShapes.Hidden(art.Picture(BodyCheckPanel.GirlPicture, "bodycheck_girl", new Vector2(220, 440), Vector2.Zero)));
        var record = art.Box("record", new Vector2(600, 480), new Vector2(220, 20), Palette.Shade(Palette.Ink, 1.2f));
        for (var i = 0; i < Lines.Length; i++)
        {
            // Rows step down by 84 from 170, giving 170, 86, 2, -82 and -166, which keeps five
            // 48-high lines inside the 480-high record.
            var y = 170 - i * 84;
            MiniGameArt.Text("label" + i, Labels[i], UiKit.Body, Palette.Shade(Palette.Ivory, 0.7f), new Vector2(250, 48), new Vector2(-150, y), TextAnchor.MiddleLeft)
                .Transform.SetParent(record.Transform, false);
            MiniGameArt.Text(Lines[i], "", UiKit.Body, Palette.Good, new Vector2(280, 48), new Vector2(150, y), TextAnchor.MiddleLeft)
                .Transform.SetParent(record.Transform, false);
        }
        var bar = art.Box("progressBg", new Vector2(1080, 40), new Vector2(0, -340), Palette.Ink);
        // The fill is 16 smaller than its box each way, leaving a rim of 8 all round.
        var fill = MiniGameArt.Bar("progressImg", new Vector2(1064, 24), Vector2.Zero, Palette.Good);
        var image = fill.GetComponent<Image>()!;
        image.Type = Image.ImageType.Filled;
        image.Method = Image.FillMethod.Horizontal;
        image.FillOrigin = 0;
        image.FillAmount = 0;
        fill.Transform.SetParent(bar.Transform, false);
        var scanning = MiniGameArt.Text("scanningTxt", TasksTextId.ScanningStandStill, UiKit.Small, Palette.Good, new Vector2(400, 32), new Vector2(0, -296));
        return art.Page(nameof(BodyCheckPanel), TasksTextId.StandStillForTheScan, "btnClose", booth, record, scanning, bar);
    }
}

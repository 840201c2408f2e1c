using Glimvex.UI.Widgets.Alert;
using Glimvex.UI.Widgets.RealName;
using Glimvex.UI.Widgets.Small;
using Glimvex.UI.Widgets.Toast;

namespace Glimvex.Content.Ui;

/// <summary>The toast, the dialogs and the banner.</summary>
public sealed partial class WidgetsRecipe
{
    const string RetryText = "8101";
    const string LeaveText = "8102";
    const string CloseText = "8103";

    /// <summary>
    /// One line on an ink plate low on the screen (on the deck the page moves it up under the room's name); the plate
    /// follows the text. The Arabic page turns the plate round, as the page mirrors its Arabic text, so that the text
    /// reads the right way.
    /// </summary>
    static SceneObject Toast(WidgetKit kit, bool arabic)
    {
        var text = WidgetKit.Text(ToastPanel.TextName, "", UiKit.Body, Palette.Ivory, new Vector2(600, 48));
        text.GetComponent<Glimvex.UI.MyText>()!.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var plate = UiKit.Node("bg", text);
        // A panel of its own with a brass rim, so that over a dark page (the meeting) it reads as a notice and not as
        // one more line of what the page shows.
        kit.Kit.Sliced(plate, "panel", Palette.Panel with { A = 0.96f }, raycastTarget: false);
        var rim = plate.AddComponent<Outline>();
        rim.EffectColor = Palette.Brass with { A = 0.85f };
        rim.EffectDistance = new Vector2(2, -2);
        UiKit.HugText(plate);
        WidgetKit.At(plate, new Vector2(0, 200), new Vector2(0.5f, 0));
        // While it is up, the name plates and the arrows keep off it.
        plate.AddComponent<Glimvex.Match.PlateClearance>();
        if (arabic) plate.Transform.LocalScale = new Vector3(-1, 1, 1);
        return WidgetKit.Page(arabic ? "ToastPanel_ar" : "ToastPanel", plate);
    }

    /// <summary>A centred row of buttons; a hidden one leaves the others centred.</summary>
    static SceneObject Row(string name, float spacing, params SceneObject[] buttons)
    {
        var o = UiKit.Node(name, buttons);
        UiKit.Rect(o).SizeDelta = new Vector2(960, UiKit.ButtonHeight);
        UiKit.SizedRow(o, spacing);
        return o;
    }

    static SceneObject Alert(WidgetKit kit)
    {
        var panel = kit.Panel("panel", new Vector2(1040, 600), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text(SystemAlertPanel.TitleName, SystemAlertPanel.TitleTextId, UiKit.Heading, Palette.Brass, new Vector2(800, 64)), new Vector2(0, 224)),
            WidgetKit.At(WidgetKit.Text(SystemAlertPanel.ContentName, "311", UiKit.Body, Palette.Ivory, new Vector2(880, 240)), new Vector2(0, 40)),
            WidgetKit.At(kit.Secondary(SystemAlertPanel.RetryName, "retry", RetryText, 360), new Vector2(-200, -208)),
            WidgetKit.At(kit.Primary(SystemAlertPanel.ExitName, "exit", LeaveText, 360), new Vector2(200, -208)),
            WidgetKit.At(kit.IconButton(SystemAlertPanel.CloseName, "close", CloseText), new Vector2(440, 224)));
        return WidgetKit.Page("SystemAlertPanel", WidgetKit.Veil(), panel);
    }

    static readonly Vector2 RibbonSize = new(700, 152);

    static SceneObject FinestHour(WidgetKit kit)
    {
        // The line under the title says what the moment is: the match is decided, or someone is about to win alone.
        // It stands where the toasts do on the deck, under the room's name and between the task list and the settings
        // button, as narrow as they are; a toast that comes meanwhile stands under it.
        var ribbon = UiKit.Node(FinestHourToastPanel.RibbonName,
            WidgetKit.At(kit.Icon("starLeft", "star", 48, Palette.Ink), new Vector2(-300, 24)),
            WidgetKit.At(WidgetKit.Text(FinestHourToastPanel.TitleName, WidgetsTextId.FinestHour, UiKit.Heading, Palette.Ink, new Vector2(520, 64)), new Vector2(0, 24)),
            WidgetKit.At(kit.Icon("starRight", "star", 48, Palette.Ink), new Vector2(300, 24)),
            WidgetKit.At(WidgetKit.Text(FinestHourToastPanel.DetailName, "", UiKit.Small, Palette.Ink, new Vector2(660, 56)), new Vector2(0, -38)));
        kit.Kit.Sliced(ribbon, "panel", Palette.Brass, raycastTarget: false);
        UiKit.Rect(ribbon).SizeDelta = new Vector2(RibbonSize.X, RibbonSize.Y);
        WidgetKit.At(ribbon, new Vector2(0, ToastPanel.OverTheDeckAt.Y - (RibbonSize.Y / 2)), new Vector2(0.5f, 1));
        return WidgetKit.Page("FinestHourToastPanel", ribbon);
    }

    static SceneObject RealNameForm(WidgetKit kit)
    {
        var panel = kit.Panel("panel", new Vector2(1040, 760), Vector2.Zero,
            WidgetKit.At(kit.Icon("idcard", "idcard", 64, Palette.Brass), new Vector2(-300, 300)),
            WidgetKit.At(WidgetKit.Text("title", WidgetsTextId.RealNameTitle, UiKit.Heading, Palette.Ivory, new Vector2(520, 64), TextAnchor.MiddleLeft), new Vector2(0, 300)),
            WidgetKit.At(WidgetKit.Text("tips", WidgetsTextId.VerifyToKeepPlaying, UiKit.Body, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(860, 96)), new Vector2(0, 184)),
            WidgetKit.At(kit.Input(RealNameAuthPanel.NameInput, WidgetsTextId.LegalName, 800), new Vector2(0, 64)),
            WidgetKit.At(kit.Input(RealNameAuthPanel.IdInput, WidgetsTextId.IdNumber, 800), new Vector2(0, -48)),
            WidgetKit.At(Row("actions", 40, kit.Secondary(RealNameAuthPanel.CloseName, "close", WidgetsTextId.NotNow, 360), kit.Primary(RealNameAuthPanel.SubmitName, "check", WidgetsTextId.Verify, 360)), new Vector2(0, -264)));
        panel.Transform.Find(RealNameAuthPanel.NameInput)!.SceneObject.AddComponent<FilterEmojInputField>();
        panel.Transform.Find(RealNameAuthPanel.IdInput)!.SceneObject.GetComponent<InputField>()!.CharacterLimit = RealNameAuthValidation.IdLength;
        return WidgetKit.Page("RealNameAuthPanel", WidgetKit.Veil(), panel);
    }

    static SceneObject RealNameNotice(WidgetKit kit)
    {
        var panel = kit.Panel("panel", new Vector2(960, 560), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text("title", WidgetsTextId.PlayTime, UiKit.Heading, Palette.Brass, new Vector2(800, 64)), new Vector2(0, 200)),
            WidgetKit.At(WidgetKit.Text(RealNameToastPanel.MessageName, "", UiKit.Body, Palette.Ivory, new Vector2(820, 200)), new Vector2(0, 32)),
            WidgetKit.At(kit.Primary(RealNameToastPanel.ConfirmName, "check", WidgetsTextId.OK, 320), new Vector2(0, -184)));
        return WidgetKit.Page("RealNameToastPanel", WidgetKit.Veil(), panel);
    }
}

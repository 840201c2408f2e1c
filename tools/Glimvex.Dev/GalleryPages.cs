/*
 * Photographs the interface pages one at a time, in each language asked for. Run prepares the
 * emoji, then for every language and every entry of Shots calls Begin to clear the pages, load the
 * backdrop and set the language, runs the entry's Show action and lets frames pass before the
 * session saves the picture. The entries hold delegates, so their texts and room data are read
 * only when Show runs, in the language Begin has just set. Begin runs again for each picture, so
 * the shots are not meant to build on one another.
 */
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.UI.Widgets.Alert;
using Glimvex.UI.Widgets.Emoji;
using Glimvex.UI.Widgets.RealName;
using Glimvex.UI.Widgets.Shop;
using Glimvex.UI.Widgets.Skill;
using Glimvex.UI.Widgets.Toast;
using ZN.UI;

namespace Glimvex.Dev;

/// <summary>The widget pages of the gallery, each shown over the deck with the data a player would see.</summary>
internal static class GalleryPages
{
    public static readonly string[] Languages = ["en", "zh-Hans", "ar"];

    const string Backdrop = "Home";
    const int SettleFrames = 30;
    /// <summary>
    /// The first symbol after the letters takes two chars in UTF-16 and the second takes one, so
    /// five visible symbols make a string of length 6. The sampler thus covers both widths.
    /// </summary>
    const string Nickname = "Ada\U0001F600\u2693";

    sealed record Shot(string Name, Action Show, Action? Hide = null);

    static string T(string id) => LanguageManager.GetCurrentLanguageText(id);

    static Shot[] Shots() =>
    [
        new("toast", () => ShowToast(T("329"))),
        new("toast-emoji", () => ShowToast(EmojiInputer.Instance.ReplaceString(T("329") + " :)"))),
        new("alert-retry", () => TTUIPage.ShowPage<SystemAlertPanel>(new SystemPanelData { tipStr = T("311"), callback1 = Nothing })),
        new("alert-alone", () => TTUIPage.ShowPage<SystemAlertPanel>(new SystemPanelData { tipStr = T("362") })),
        new("finest-hour", () => TTUIPage.ShowPage<FinestHourToastPanel>()),
        new("realname-form", () => TTUIPage.ShowPage<RealNameAuthPanel>(new RealNameAuthData(RealNameAuthType.CAN_QUIT))),
        new("realname-form-required", () => TTUIPage.ShowPage<RealNameAuthPanel>(new RealNameAuthData(RealNameAuthType.CAN_NOT_QUIT))),
        new("realname-notice", () => TTUIPage.ShowPage<RealNameToastPanel>(new RealNameToastData(RealNameToastType.CAN_QUIT, "你是未成年人，今天能游戏90分钟，已经玩了75分钟"))),
        new("shop", () => TTUIPage.ShowPage<ShopPanel>()),
        new("widgets", ShowSampler),
        new("version-check", () => Place("ForceUpdate", null)),
        new("room-create", () => TTUIPage.ShowPage<CreateRoomPanel>(GalleryRoom.Fill(owner: true))),
        new("room-info", () => TTUIPage.ShowPage<RoomInfoPanel>(GalleryRoom.Fill(owner: true))),
        new("room-info-guest", () => TTUIPage.ShowPage<RoomInfoPanel>(GalleryRoom.Fill(owner: false))),
        new("room-setting", () => TTUIPage.ShowPage<RoomSettingPanel>(GalleryRoom.Fill(owner: true))),
        new("room-config", () => TTUIPage.ShowPage<RoomConfigPanel>()),
    ];

    static void Nothing()
    {
    }

    static void ShowToast(string text)
    {
        var record = new ToastData();
        record.SetTipStr(text);
        TTUIPage.ShowPage<ToastPanel>(record);
    }

    /// <summary>
    /// Copies a template and activates the copy whatever state the template was saved in. A missing
    /// template is reported and gives null, so callers must check before using the result. With a
    /// parent, the copy keeps its local placement; with null it is left unparented.
    /// </summary>
    static SceneObject? Place(string path, Transform? parent)
    {
        var template = Engine.Resources.Load<SceneObject>(path);
        if (template == null)
        {
            Console.Error.WriteLine($"gallery: the template '{path}' is missing; bake first");
            return null;
        }
        var made = EngineObject.Instantiate(template);
        if (parent != null) made.Transform.SetParent(parent, false);
        made.SetActive(true);
        return made;
    }

    static void ShowSampler()
    {
        var sheet = Place("Glimvex/Templates/UI/Widgets/WidgetSampler", TTUIRoot.Instance.normalRoot);
        if (sheet == null) return;
        // The children are found by name, and a renamed or removed one throws here. The three
        // buttons show three states: usable, disabled, and usable with a countdown of 7.6 running.
        sheet.Transform.FindDeep("btnKill")!.SceneObject.GetComponent<MySkillButton>()!.SetInteractable(true);
        sheet.Transform.FindDeep("btnSabotage")!.SceneObject.GetComponent<MySkillButton>()!.SetInteractable(false);
        var report = sheet.Transform.FindDeep("btnReport")!;
        report.SceneObject.GetComponent<MySkillButton>()!.SetInteractable(true);
        report.Find("cd")!.SceneObject.GetComponent<SkillCountdown>()!.StartCD(7.6f, null);
        var name = sheet.Transform.FindDeep("nameEmoji")!.SceneObject.GetComponent<MyText>();
        EmojiInputer.Instance.SetTextThatHasEmoji(name, Nickname, -1);
    }

    /// <summary>Photographs every widget page in each language; returns the number of pictures.</summary>
    public static int Run(SampleSession session, string folder, IReadOnlyList<string> languages)
    {
        var written = 0;
        // The emoji set-up is an enumerator, so it is stepped to its end here, before the first
        // shot that calls EmojiInputer.
        var emoji = EmojiInputer.Instance.InitEmoji();
        while (emoji.MoveNext())
        {
        }
        foreach (var language in languages)
        {
            foreach (var shot in Shots())
            {
                Begin(language);
                // Two frames pass before the page opens and 30 after, so a picture costs 32. With
                // 16 shots and three languages that is 48 pictures and 1536 frames.
                for (var i = 0; i < 2; i++) session.Frame();
                shot.Show();
                for (var i = 0; i < SettleFrames; i++) session.Frame();
                written += session.SaveShot(folder, $"page-{shot.Name}-{language}");
            }
        }
        return written;
    }

    /// <summary>A fresh backdrop, page root and pages, with the language's texts.</summary>
    static void Begin(string language)
    {
        TTUIPage.ClearAllPage();
        SceneManager.LoadScene(Backdrop);
        Gallery.UseLanguage(language);
    }
}

/*
 * Drives the real name form and its notice through templates built in code, and reads the outcome
 * from toasts, page activity and the quit request. The constructor registers both templates and
 * the language table before a page is shown. Form opens the form with a given type and returns the
 * live page, on which the tests press buttons or send the back key.
 */
using Glimvex.UI.Widgets.RealName;

namespace Glimvex.Runtime.Tests.Ui.Widgets;

public sealed class RealNamePanelTests : IDisposable
{
    readonly WidgetPageFixture ui = new();

    public RealNamePanelTests()
    {
        // The nodes carry the panel's own name constants, since the panel and these tests look
        // them up by name.
        ui.FixedTemplate(UIPath.RealNameAuthPanel, root =>
        {
            foreach (var name in new[] { RealNameAuthPanel.NameInput, RealNameAuthPanel.IdInput })
            {
                var input = UiTestFixture.Node(name, root, new Vector2(400, 60));
                input.AddComponent<Image>();
                input.AddComponent<InputField>();
            }
            WidgetPageFixture.LabelledButton(RealNameAuthPanel.CloseName, root, new Vector2(-200, -200));
            WidgetPageFixture.LabelledButton(RealNameAuthPanel.SubmitName, root, new Vector2(200, -200));
        });
        ui.FixedTemplate(UIPath.RealNameToastPanel, root =>
        {
            WidgetPageFixture.Label(RealNameToastPanel.MessageName, root);
            WidgetPageFixture.LabelledButton(RealNameToastPanel.ConfirmName, root, new Vector2(0, -200));
        });
        // The Chinese column holds the messages that validation returns, and the English column
        // holds the toasts expected below, so a toast shows that the message was found and
        // translated.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable +
            "8132,名字不能为空,Enter your legal name.,أدخل اسمك القانوني.\n8134,身份证格式不合法,That ID number is not valid.,رقم الهوية غير صالح.\n"));
        LanguageManager.Instance.SetLanguageName("en");
    }

    public void Dispose() => ui.Dispose();

    static RealNameAuthPanel Form(RealNameAuthType type)
    {
        TTUIPage.ShowPage<RealNameAuthPanel>(new RealNameAuthData(type));
        return TTUIPage.GetPage<RealNameAuthPanel>()!;
    }

    [Fact]
    public void An_empty_form_raises_one_toast_for_the_name()
    {
        var form = Form(RealNameAuthType.CAN_QUIT);
        form.Find<MyButton>(RealNameAuthPanel.SubmitName)!.OnSubmit(null!);
        // The identity number is empty too, yet only the name is reported: the checks stop at the
        // first failure.
        Assert.Equal(["Enter your legal name."], ui.Toasts);
    }

    [Fact]
    public void A_short_identity_number_is_refused_before_anything_is_sent()
    {
        var form = Form(RealNameAuthType.CAN_QUIT);
        form.Find<InputField>(RealNameAuthPanel.NameInput)!.Content = "王小明";
        // Seventeen digits, one character short of a valid number.
        form.Find<InputField>(RealNameAuthPanel.IdInput)!.Content = "11010519491231002";
        form.OnCertificateBtnClick();
        // The exact list also shows that no further toast came from a request.
        Assert.Equal(["That ID number is not valid."], ui.Toasts);
    }

    [Fact]
    public void The_close_button_shows_only_when_the_form_may_be_put_off()
    {
        var form = Form(RealNameAuthType.CAN_QUIT);
        Assert.True(form.Find(RealNameAuthPanel.CloseName)!.ActiveSelf);
        form = Form(RealNameAuthType.CAN_NOT_QUIT);
        Assert.False(form.Find(RealNameAuthPanel.CloseName)!.ActiveSelf);
        TTUIPage.ShowPage<RealNameAuthPanel>();
        // Showing the page again without data keeps the close button hidden.
        Assert.False(form.Find(RealNameAuthPanel.CloseName)!.ActiveSelf);
    }

    [Fact]
    public void The_back_key_puts_off_even_a_required_form_and_asks_the_play_time_but_only_while_the_form_is_open()
    {
        var asked = 0;
        // The request for the play time fails in this setting and logs this message, so counting
        // the message counts the requests.
        Glimvex.Net.NetLog.Sink = (_, line) => asked += line.Contains("获取实名认证信息失败", StringComparison.Ordinal) ? 1 : 0;
        try
        {
            var form = Form(RealNameAuthType.CAN_NOT_QUIT);
            EventManager.Invoke(GameEvent.OnBackPressed);
            Assert.False(form.isActive());
            Assert.Equal(1, asked);

            EventManager.Invoke(GameEvent.OnBackPressed);
            // The form is already closed, so the second press must not ask again.
            Assert.Equal(1, asked);
        }
        finally
        {
            // The sink is static and would go on receiving lines from later tests.
            Glimvex.Net.NetLog.Sink = null;
        }
    }

    [Fact]
    public void The_notice_closes_when_play_may_go_on_and_quits_when_it_may_not()
    {
        TTUIPage.ShowPage<RealNameToastPanel>(new RealNameToastData(RealNameToastType.CAN_QUIT, "45 minutes left today"));
        var notice = TTUIPage.GetPage<RealNameToastPanel>()!;
        Assert.Equal("45 minutes left today", notice.Find<MyText>(RealNameToastPanel.MessageName)!.Content);
        notice.OnConfirmBtnClick();
        Assert.False(notice.isActive());
        Assert.False(ui.World.World.QuitRequested);

        TTUIPage.ShowPage<RealNameToastPanel>(new RealNameToastData(RealNameToastType.CAN_NOT_QUIT, "Time is up"));
        // The variable from the first showing still refers to the page now on screen, so it can be
        // pressed again.
        notice.OnConfirmBtnClick();
        Assert.True(ui.World.World.QuitRequested);
    }
}

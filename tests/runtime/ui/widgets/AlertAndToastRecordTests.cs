/*
 * Checks what the toast and alert singletons hold after successive writes. Dispose destroys both
 * instances, so no record carries over into the next test.
 */
using Glimvex.UI.Widgets.Alert;
using Glimvex.UI.Widgets.Toast;

namespace Glimvex.Runtime.Tests.Ui.Widgets;

public sealed class AlertAndToastRecordTests : IDisposable
{
    public void Dispose()
    {
        SystemPanelMgr.DestroyInstance();
        ToastMgr.DestroyInstance();
    }

    [Fact]
    public void The_toast_record_holds_the_last_text()
    {
        ToastMgr.Instance.SetTipStr("first");
        ToastMgr.Instance.SetTipStr("second");
        Assert.Equal("second", ToastMgr.Instance.GetData()!.tipStr);
    }

    [Fact]
    public void A_plain_text_alert_after_a_data_alert_keeps_none_of_its_actions()
    {
        var ran = 0;
        // button1 starts false so that the later check for true can only pass if the plain text
        // alert resets it.
        var record = new SystemPanelData { tipStr = "lost", button1 = false, callback1 = () => ran++, callback2 = () => ran++ };
        SystemPanelMgr.Instance.SetTip(record);
        SystemPanelMgr.Instance.SetTipStr("plain");

        var shown = SystemPanelMgr.Instance.GetData()!;
        Assert.Equal("plain", shown.tipStr);
        Assert.Null(shown.callback1);
        Assert.Null(shown.callback2);
        Assert.True(shown.button1);
        // The caller's record still reads "lost", which shows that SetTipStr swaps in another
        // record and does not write into this one.
        Assert.Equal("lost", record.tipStr);
    }

    [Fact]
    public void An_absent_record_leaves_the_last_one_in_place()
    {
        var record = new SystemPanelData { tipStr = "limit" };
        SystemPanelMgr.Instance.SetTip(record);
        SystemPanelMgr.Instance.SetTip(null);
        // Compares references: SetTip keeps the very object it was given, and null does not clear
        // it.
        Assert.Same(record, SystemPanelMgr.Instance.GetData());
    }
}

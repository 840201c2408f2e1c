using System.Globalization;
using Glimvex.UI;

namespace Glimvex.Match;

// A key pressed or a click on a grey button says why it cannot act: the cool-down's seconds, that nothing is in reach,
// or, to a ghost, that only tasks are left to it.
public partial class JoyStickPanel
{
    const string ReadyInTextId = "35711";
    const string NoTargetTextId = "35712";
    const string NothingToUseTextId = "35713";
    const string NoBodyTextId = "35714";
    const string GhostTextId = "35715";

    void ListenRefusedKeys(bool on)
    {
        foreach (var b in (MyButton?[])[btnKill, btnKill_c, btnRuvazOrozKill, btnShoot, btnShoot_c, btnHypnosis, btnInfect, btnInvestigate,
                     btnGiveBomb, btnAvengerKill, btnExcavate, btnCheckRole, btnOperate, btnReport])
        {
            if (b == null) continue;
            if (on) b.RefusedClick += OnRefusedClick;
            else b.RefusedClick -= OnRefusedClick;
            var shortcut = b.GetComponent<KeyShortcut>();
            if (shortcut == null) continue;
            if (on) shortcut.RefusedPress += OnRefusedKey;
            else shortcut.RefusedPress -= OnRefusedKey;
        }
    }

    void OnRefusedKey(KeyShortcut shortcut) => SayWhyRefused(shortcut.SceneObject);

    void OnRefusedClick(MyButton button) => SayWhyRefused(button.SceneObject);

    void SayWhyRefused(SceneObject button)
    {
        var reason = ReasonFor(button);
        if (reason.Length > 0) EventManager.Invoke(GameEvent.ShowToast, reason);
    }

    string ReasonFor(SceneObject button)
    {
        if (btnOperate != null && button == btnOperate.SceneObject) return LanguageManager.GetCurrentLanguageText(NothingToUseTextId);
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        // A ghost's report and role buttons stay grey for good: "no one in reach" would send it looking for one.
        if (me != null && me.isDie) return LanguageManager.GetCurrentLanguageText(GhostTextId);
        if (btnReport != null && button == btnReport.SceneObject) return LanguageManager.GetCurrentLanguageText(NoBodyTextId);
        if (me == null) return "";
        var (roleButton, _, coolDown) = RoleButton(me);
        if (roleButton != null && button == roleButton.SceneObject)
        {
            var left = coolDown - (float)(Now - me.lastKillTimeStamp);
            if (left > 0)
                return string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(ReadyInTextId), CountdownText(left + MsPerSecond - 1));
        }
        return LanguageManager.GetCurrentLanguageText(NoTargetTextId);
    }
}

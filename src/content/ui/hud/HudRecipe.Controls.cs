using Glimvex.Match;
using Glimvex.UI;

namespace Glimvex.Content.Ui.Hud;

/// <summary>The control page: the stick at the bottom left, the action buttons at the bottom right, the room name at the top.</summary>
public sealed partial class HudRecipe
{
    const string UseLabel = HudTextId.Use;
    const string ReportLabel = HudTextId.Report;
    const string KillLabel = HudTextId.Kill;
    const string SabotageLabel = HudTextId.Sabotage;
    const string StarFallenLabel = HudTextId.TheStarHasFallen;
    const string KeyE = HudTextId.E;
    const string KeyQ = HudTextId.Q;
    const string KeyR = HudTextId.R;
    const string KeyF = HudTextId.F;
    const float ButtonSize = 160;
    const float StickSize = 360;
    const float RoomNameSeconds = 0.5f;
    static readonly Vector2 BottomRight = new(1, 0);

    // The button slots from the bottom right corner: the main action, the role's action, and the rows above them.
    // The upper row stands high enough that the reason line under its buttons clears the rings of the row below.
    static readonly Vector2 SlotUse = new(-64, 104);
    static readonly Vector2 SlotRole = new(-280, 104);
    static readonly Vector2 SlotReport = new(-64, 352);
    static readonly Vector2 SlotSabotage = new(-280, 352);
    static readonly Vector2 SlotTalk = new(-496, 104);
    static readonly Vector2 SlotPass = new(-496, 352);

    static SceneObject JoyStick(WidgetKit kit, HudArt art)
    {
        var crewFace = art.Face("use", Palette.Crew);
        var impFace = art.Face("use", Palette.Imposter);
        var idleFace = art.Idle("use");
        var role = new (string Name, string Icon, Color Disc, string Label, string? Countdown)[]
        {
            (JoyStickNodes.BtnKill, "kill", Palette.Imposter, KillLabel, JoyStickNodes.KillCountDown),
            (JoyStickNodes.BtnKillDomestic, "kill", Palette.Imposter, KillLabel, JoyStickNodes.KillCountDownDomestic),
            (JoyStickNodes.BtnRuvazOrozKill, "kill", Palette.Imposter, KillLabel, JoyStickNodes.RuvazOrozkillCountDown),
            (JoyStickNodes.BtnShoot, "shoot", Palette.Crew, HudTextId.Shoot, JoyStickNodes.ShootCountDown),
            (JoyStickNodes.BtnShootDomestic, "shoot", Palette.Crew, HudTextId.Shoot, JoyStickNodes.ShootCountDownDomestic),
            (JoyStickNodes.BtnMaintain, "repair", Palette.Crew, HudTextId.Repair, JoyStickNodes.MaintainCountDown),
            (JoyStickNodes.BtnAutopsy, "autopsy", Palette.Crew, HudTextId.Autopsy, JoyStickNodes.AutopsyCountDown),
            (JoyStickNodes.BtnExcavate, "dig", Palette.Solo, HudTextId.DigUp, JoyStickNodes.ExcavateCountDown),
            (JoyStickNodes.BtnHypnosis, "hypnosis", Palette.Solo, HudTextId.Hypnotise, JoyStickNodes.HypnosisCountDown),
            (JoyStickNodes.BtnInfect, "infect", Palette.Solo, HudTextId.Infect, JoyStickNodes.InfectCountDown),
            (JoyStickNodes.BtnPsychic, "psychic", Palette.Crew, HudTextId.Commune, JoyStickNodes.PsychicCountDown),
            (JoyStickNodes.BtnInvestigate, "investigate", Palette.Crew, HudTextId.Investigate, JoyStickNodes.InvestigateCountDown),
            (JoyStickNodes.BtnCheckRole, "checkrole", Palette.Crew, HudTextId.Examine, JoyStickNodes.CheckRoleCountDown),
            (JoyStickNodes.BtnGiveBomb, "bomb", Palette.Imposter, HudTextId.PassBomb, JoyStickNodes.GiveBombCountDown),
            (JoyStickNodes.BtnAvengerKill, "revenge", Palette.Crew, HudTextId.Revenge, JoyStickNodes.AvengerKillCountDown),
        };
        var page = WidgetKit.Page("JoyStickPanel");
        Add(page, Backdrop());
        Add(page, Stick(kit, art));
        Add(page, WidgetKit.At(kit.KeyCap(ActionButton(kit, JoyStickNodes.BtnOperate, crewFace, UseLabel, null, idleFace), KeyCode.E, KeyE, KeyCode.Space), SlotUse, BottomRight));
        Add(page, Hidden(WidgetKit.At(kit.KeyCap(ActionButton(kit, JoyStickNodes.BtnThemalImaging, art.Face("thermal", Palette.Crew), HudTextId.Thermal, null, art.Idle("thermal")), KeyCode.E, KeyE, KeyCode.Space), SlotUse, BottomRight)));
        Add(page, WidgetKit.At(kit.KeyCap(ActionButton(kit, JoyStickNodes.BtnReport, art.Face("report_hud", Palette.Brass), ReportLabel, null, art.Idle("report_hud")), KeyCode.R, KeyR), SlotReport, BottomRight));
        foreach (var (name, icon, disc, label, countdown) in role)
            Add(page, Hidden(WidgetKit.At(kit.KeyCap(ActionButton(kit, name, art.Face(icon, disc), label, countdown, art.Idle(icon)), KeyCode.Q, KeyQ), SlotRole, BottomRight)));
        Add(page, Hidden(WidgetKit.At(kit.KeyCap(ActionButton(kit, JoyStickNodes.BtnSabotage, art.Face("sabotage_hud", Palette.Imposter), SabotageLabel, null, art.Idle("sabotage_hud")), KeyCode.F, KeyF), SlotSabotage, BottomRight)));
        Add(page, Hidden(WidgetKit.At(ActionButton(kit, JoyStickNodes.BtnTransmitBomb, art.Face("bomb", Palette.Imposter), HudTextId.PassBomb, JoyStickNodes.TransmitCountDown, art.Idle("bomb")), SlotPass, BottomRight)));
        Add(page, Hidden(WidgetKit.At(kit.KeyCap(TalkButton(kit, art), ImposterTeamAudioBtn.TalkKey, HudTextId.T), SlotTalk, BottomRight)));
        Add(page, Hidden(WidgetKit.At(ActionButton(kit, JoyStickNodes.BtnKiss, art.Face("wave", Palette.Brass), HudTextId.Wave, null, art.Idle("wave"), saysWhy: false), SlotRole, BottomRight)));
        Add(page, Hidden(WidgetKit.At(ActionButton(kit, JoyStickNodes.BtnHit, art.Face("hit", Palette.Brass), HudTextId.Poke, null, art.Idle("hit"), saysWhy: false), SlotReport, BottomRight)));
        Add(page, Hidden(WidgetKit.At(ActionButton(kit, JoyStickNodes.BtnHitOversea, art.Face("hit", Palette.Brass), HudTextId.Poke, null, art.Idle("hit"), saysWhy: false), SlotReport, BottomRight)));
        Add(page, Hidden(WidgetKit.At(ActionButton(kit, JoyStickNodes.BtnGift, art.Face("gift", Palette.Brass), HudTextId.Gift, null, art.Idle("gift"), saysWhy: false), SlotUse, BottomRight)));
        Add(page, Hidden(WidgetKit.At(ActionButton(kit, JoyStickNodes.BtnReset, art.Face("back", Palette.Steel), HudTextId.Close, null, art.Idle("back"), saysWhy: false), SlotPass, BottomRight)));
        Add(page, Hidden(ImageNode(JoyStickNodes.OperateCrewImg, crewFace, Vector2.One)));
        Add(page, Hidden(ImageNode(JoyStickNodes.OperateImpImg, impFace, Vector2.One)));
        Add(page, Hidden(ImageNode(JoyStickNodes.MonitoringImg, art.Face("monitor", Palette.Crew), Vector2.One)));
        Add(page, Hidden(ImageNode(JoyStickNodes.VentImg, art.Face("vent", Palette.Imposter), Vector2.One)));
        Add(page, Hidden(ImageNode(JoyStickNodes.GoodCampImg, art.Face("kill", Palette.Crew), Vector2.One)));
        Add(page, Hidden(ImageNode(JoyStickNodes.WolfCampImg, art.Face("kill", Palette.Imposter), Vector2.One)));
        Add(page, Hidden(ImageNode(JoyStickNodes.ThirdCampImg, art.Face("kill", Palette.Solo), Vector2.One)));
        Add(page, RoomName());
        Add(page, StarTip(kit, art));
        Add(page, GhostTip(kit));
        Add(page, GhostReminder(kit));
        foreach (var name in (string[])[JoyStickNodes.TxtRoomId, JoyStickNodes.TxtRoomTitle, JoyStickNodes.TxtPlayerId, JoyStickNodes.TxtPlayerNum, JoyStickNodes.TxtAudioRoomId, JoyStickNodes.Tag, JoyStickNodes.Version])
            Add(page, Hidden(WidgetKit.At(WidgetKit.Text(name, "", UiKit.Small, Palette.Ivory, new Vector2(400, 32)), new Vector2(0, 0))));
        return page;
    }

    static void Add(SceneObject parent, SceneObject child) => child.Transform.SetParent(parent.Transform, false);

    /// <summary>
    /// A grey button draws its idle face as it is: the old tint faded it to half, and the deck showed through it.
    /// </summary>
    static readonly ColorBlock IdleKeepsItsFace = new() { DisabledColor = Color.White };

    /// <summary>The line under a grey button's label that says why it cannot act; a shade lighter than the greyed label.</summary>
    static readonly Color WhyInk = new(0.8f, 0.84f, 0.88f, 1f);
    const float WhyLineWidth = 232;
    const float WhyLineDrop = -76;

    /// <summary>
    /// The node the page hides while the stick is off. It draws nothing: a shade across the bottom cut the deck in
    /// two, and the labels carry their own ink edge.
    /// </summary>
    static SceneObject Backdrop()
    {
        var o = UiKit.Node(JoyStickNodes.BlackBg);
        var r = UiKit.Rect(o);
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = new Vector2(1, 0);
        r.Pivot = new Vector2(0.5f, 0);
        r.SizeDelta = new Vector2(0, 208);
        var image = o.AddComponent<Image>();
        image.Color = Palette.Ink with { A = 0 };
        image.RaycastTarget = false;
        return o;
    }

    static SceneObject Stick(WidgetKit kit, HudArt art)
    {
        const float padSize = 300;
        var padLook = art.StickPad(kit.Kit.Sprite("knob"), padSize, Palette.Ink with { A = 0.45f }, Palette.Brass with { A = 0.7f });
        var pad = ImageNode(JoyStickNodes.JoyBg, padLook, new Vector2(padSize, padSize));
        pad.AddComponent<PlateClearance>();
        var knob = ImageNode(JoyStickNodes.JoyTouch, kit.Kit.Sprite("knob"), new Vector2(128, 128), Palette.Crew);
        var impKnob = ImageNode(JoyStickNodes.JoyTouchImp, kit.Kit.Sprite("knob"), new Vector2(128, 128), Palette.Imposter);
        var o = UiKit.Node(JoyStickPanel.JoyStickName, pad, knob, impKnob);
        UiKit.Pin(UiKit.Rect(o), Vector2.Zero, new Vector2(96, 64));
        UiKit.Rect(o).SizeDelta = new Vector2(StickSize, StickSize);
        foreach (var child in (SceneObject[])[pad, knob, impKnob]) UiKit.Pin(UiKit.Rect(child), new Vector2(0.5f), Vector2.Zero);
        UiKit.Rect(pad).Pivot = new Vector2(0.5f);
        UiKit.Rect(knob).Pivot = new Vector2(0.5f);
        UiKit.Rect(impKnob).Pivot = new Vector2(0.5f);
        o.AddComponent<UIPageGamePlayJoystick>().fullSpeedMoveLengthRate = 0.8f;
        return o;
    }

    /// <summary>
    /// A round action: its face, its label under it, and its cool-down over it when it has one. While it cannot act
    /// it shows its idle face, an opaque dark plate, with its label greyed and, on the match's deck, the reason on a
    /// line under the label. The waiting room's buttons have no such line: it would lie on the lounge's own controls,
    /// and a press still says why.
    /// </summary>
    static SceneObject ActionButton(WidgetKit kit, string name, Sprite face, string labelId, string? countdownName, Sprite idleFace, bool saysWhy = true)
    {
        var label = OverMapText("label", labelId, UiKit.Small, new Vector2(216, 36));
        UiKit.Pin(UiKit.Rect(label), new Vector2(0.5f, 0), new Vector2(0, -40));
        var o = UiKit.Node(name, label);
        if (saysWhy)
        {
            var why = Hidden(OverMapText(JoyStickNodes.WhyLine, "", UiKit.Small, new Vector2(WhyLineWidth, 32), WhyInk));
            UiKit.Pin(UiKit.Rect(why), new Vector2(0.5f, 0), new Vector2(0, WhyLineDrop));
            Add(o, why);
        }
        UiKit.Rect(o).SizeDelta = new Vector2(ButtonSize, ButtonSize);
        var image = o.AddComponent<Image>();
        image.Sprite = face;
        var info = o.AddComponent<ButtonInfo>();
        info.selectImg = face;
        info.unSelectImg = idleFace;
        var button = o.AddComponent<MyButton>();
        button.TargetGraphic = image;
        button.Colors = IdleKeepsItsFace;
        o.AddComponent<ButtonIdleLabel>().label = label.GetComponent<MyText>();
        o.AddComponent<PlateClearance>();
        if (countdownName != null)
        {
            var countdown = Hidden(OverMapText(countdownName, "", UiKit.Display, new Vector2(ButtonSize, 96)));
            Add(o, countdown);
        }
        return o;
    }

    /// <summary>The imposters' push-to-talk: held down, or its key held, the imposter speaks to the team alone.</summary>
    static SceneObject TalkButton(WidgetKit kit, HudArt art)
    {
        var label = OverMapText("label", HudTextId.TeamTalk, UiKit.Small, new Vector2(216, 36));
        UiKit.Pin(UiKit.Rect(label), new Vector2(0.5f, 0), new Vector2(0, -40));
        var why = Hidden(OverMapText(JoyStickNodes.WhyLine, "", UiKit.Small, new Vector2(WhyLineWidth, 32), WhyInk));
        UiKit.Pin(UiKit.Rect(why), new Vector2(0.5f, 0), new Vector2(0, WhyLineDrop));
        var o = UiKit.Node(JoyStickNodes.BtnImposterTeamAudio, label, why);
        UiKit.Rect(o).SizeDelta = new Vector2(ButtonSize, ButtonSize);
        var image = o.AddComponent<Image>();
        image.Sprite = art.Face("mic_hud", Palette.Imposter);
        var button = WidgetKit.Clickable(o, image);
        var info = o.GetComponent<ButtonInfo>()!;
        info.selectImg = image.Sprite;
        info.unSelectImg = art.Idle("mic_hud");
        button.Colors = IdleKeepsItsFace;
        o.AddComponent<ButtonIdleLabel>().label = label.GetComponent<MyText>();
        o.AddComponent<ImposterTeamAudioBtn>();
        o.AddComponent<PlateClearance>();
        return o;
    }

    /// <summary>The name of the room walked into: fades in at the top, fades out on leaving.</summary>
    static SceneObject RoomName()
    {
        var o = OverMapText(JoyStickNodes.TxtRoomName, "", UiKit.Heading, new Vector2(720, 64), Palette.Brass);
        UiKit.Pin(UiKit.Rect(o), new Vector2(0.5f, 1), new Vector2(0, -48));
        // The fade runs on every room walked into. Sorted apart, just under the HUD it stands in, it is gathered
        // alone while it fades, rather than with the whole HUD, and the HUD's own batches stay as they are.
        var canvas = o.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = RoomNameSortingOrder;
        o.AddComponent<CanvasGroup>().Alpha = 0;
        // Faded out, it keeps no plate away.
        o.AddComponent<PlateClearance>();
        var anim = o.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(Fade("anim_room_name", 0, 1), "anim_room_name");
        anim.AddClip(Fade("anim_room_name_reverse", 1, 0), "anim_room_name_reverse");
        return o;
    }

    /// <summary>Below the page root's own order, so every page and HUD control draws over the room's name.</summary>
    const int RoomNameSortingOrder = -1;

    static AnimationClip Fade(string name, float from, float to)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.ClampForever };
        clip.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0, from, RoomNameSeconds, to));
        return clip;
    }

    /// <summary>
    /// The ghost's note at the bottom centre, between the stick and the buttons: that the player is dead, what killed
    /// them, and what a ghost can still do. The banner of the death lasts only seconds; the note stays a while, then
    /// shrinks to a line at the bottom edge for the rest of the match.
    /// </summary>
    static SceneObject GhostTip(WidgetKit kit)
    {
        var title = WidgetKit.Text(JoyStickNodes.GhostTitle, HudTextId.YouAreDead, UiKit.Body, Palette.Ivory, new Vector2(GhostTipWidth - 48, 44));
        UiKit.Pin(UiKit.Rect(title), new Vector2(0.5f, 1), new Vector2(0, -16));
        var cause = WidgetKit.Text(JoyStickNodes.GhostCause, "", UiKit.Small, CauseInk, new Vector2(GhostTipWidth - 48, 36));
        UiKit.Pin(UiKit.Rect(cause), new Vector2(0.5f, 1), new Vector2(0, -60));
        var can = WidgetKit.Text(JoyStickNodes.GhostCan, "", UiKit.Small, WhyInk, new Vector2(GhostTipWidth - 48, 64));
        UiKit.Pin(UiKit.Rect(can), new Vector2(0.5f, 1), new Vector2(0, -96));
        var o = kit.Kit.Panel(JoyStickNodes.GhostTip, new Vector2(GhostTipWidth, 168), title, cause, can);
        UiKit.Pin(UiKit.Rect(o), new Vector2(0.5f, 0), new Vector2(0, 40));
        o.GetComponent<Image>()!.RaycastTarget = false;
        o.AddComponent<PlateClearance>();
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The line the ghost's note shrinks to once it has been read: low on the bottom edge, below where the ship is
    /// played, what a ghost still can do.
    /// </summary>
    static SceneObject GhostReminder(WidgetKit kit)
    {
        var line = WidgetKit.Text(JoyStickNodes.GhostReminderLine, "", UiKit.Small, WhyInk, new Vector2(GhostTipWidth - 32, GhostReminderHeight));
        UiKit.Pin(UiKit.Rect(line), new Vector2(0.5f), Vector2.Zero);
        var o = kit.Kit.Panel(JoyStickNodes.GhostReminder, new Vector2(GhostTipWidth, GhostReminderHeight), line);
        UiKit.Pin(UiKit.Rect(o), new Vector2(0.5f, 0), new Vector2(0, 8));
        o.GetComponent<Image>()!.RaycastTarget = false;
        o.AddComponent<PlateClearance>();
        o.SetActive(false);
        return o;
    }

    const float GhostReminderHeight = 44;

    // Narrow enough to stay clear of the stick on the left and the imposters' team talk on the right.
    const float GhostTipWidth = 600;

    /// <summary>The cause of death in a red light enough to read on the dark panel.</summary>
    static readonly Color CauseInk = new(1f, 0.6f, 0.56f, 1f);

    /// <summary>The tip that the Star has died: fades in, stretches across and fades out.</summary>
    static SceneObject StarTip(WidgetKit kit, HudArt art)
    {
        var star = ImageNode("star", art.Icon("star_hud"), new Vector2(48, 48), Palette.Brass);
        UiKit.Pin(UiKit.Rect(star), new Vector2(0, 0.5f), new Vector2(32, 0));
        var text = WidgetKit.Text("tipText", StarFallenLabel, UiKit.Body, Palette.Ivory, new Vector2(520, 48));
        var o = kit.Kit.Panel(JoyStickNodes.StarDeadTip, new Vector2(640, 88), star, text);
        UiKit.Pin(UiKit.Rect(o), new Vector2(0.5f, 1), new Vector2(0, -144));
        var image = o.GetComponent<Image>()!;
        image.Color = Palette.Panel with { A = 0 };
        image.RaycastTarget = false;
        o.Transform.LocalScale = new Vector3(0.2f, 1, 1);
        o.SetActive(false);
        return o;
    }
}

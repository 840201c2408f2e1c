/*
 * Builds the rule editor and the tuning page as templates, which Build stores in the bundle.
 * RoomSetting fills a scrolling list with the RuleRow shared with the room overview and puts the
 * chooser from TestRoleRow above it. RoomConfig needs no steppers: it stacks Field rows for typed
 * numbers and Choice rows for pairs of buttons at fixed offsets. No setting is read or saved here;
 * the controls only receive the names from RoomSettingPanel and RoomConfigPanel by which they can
 * be found.
 */
using Glimvex.Match;

using static Glimvex.Content.Ui.Match.PageParts;

namespace Glimvex.Content.Ui.Match;

/// <summary>The owner's rule editor and the developer's tuning page.</summary>
public sealed partial class MatchRoomRecipe
{
    /// <summary>
    /// Captions the tuning page's save button; the rule editor's button uses SubmitLabel instead.
    /// </summary>
    const string SaveLabel = MatchRoomTextId.Save;
    const string SubmitLabel = MatchRoomTextId.ApplyTheRules;
    const string TestRoleLabel = MatchRoomTextId.TestRole;
    const string ChooseLabel = MatchRoomTextId.Choose;
    const string TuningTitle = MatchRoomTextId.DeviceTuning;
    const string SpeedLabel = MatchRoomTextId.MoveSpeed;
    const string HeightLabel = MatchRoomTextId.CameraHeight;
    const string RangeLabel = MatchRoomTextId.HearingRange;
    const string DistanceLabel = MatchRoomTextId.VoiceDistanceFrom;
    /// <summary>
    /// Goes with LocalPosName, as ServerLabel goes with ServerPosName; swapping the ids would make
    /// the buttons say the opposite of what they are named for.
    /// </summary>
    const string DeviceLabel = MatchRoomTextId.ThisDevice;
    const string ServerLabel = MatchRoomTextId.TheServer;
    const string ServiceLabel = MatchRoomTextId.VoiceService;
    const string ChannelLabel = MatchRoomTextId.VoiceChannel;
    /// <summary>
    /// Captions the button named GeneralName, while CallLabel captions CommunicationName.
    /// </summary>
    const string MediaLabel = MatchRoomTextId.Media;
    const string CallLabel = MatchRoomTextId.Call;
    const string ServiceCLabel = MatchRoomTextId.ServiceC;
    const string ServiceALabel = MatchRoomTextId.ServiceA;
    /// <summary>
    /// Captions the tuning page's StartName button, which does not use the StartLabel of the other
    /// pages.
    /// </summary>
    const string SailLabel = MatchRoomTextId.SetSail;

    /// <summary>The test roles offered to the owner of a one-role match, as "role_" and the role's number.</summary>
    static readonly int[] TestRoles = [1, 2, 3, 4, 5, 6, 10, 11, 12, 13];

    /// <summary>
    /// The test role row is built in every case and nothing here hides it, so showing it only in
    /// the one-role mode is left to whoever uses the template.
    /// </summary>
    static SceneObject RoomSetting(WidgetKit kit, Steppers steps)
    {
        // The row goes into the list handed out by ScrollList, while the returned object is what
        // the panel positions below.
        var rules = ScrollList(RoomSettingPanel.RuleListName, new Vector2(840, 560), 8, out var list);
        RuleRow(kit, steps, RoomSettingPanel.RuleItemName).Transform.SetParent(list.Transform, false);
        var panel = kit.Panel("panel", new Vector2(1000, 960), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text("title", RulesLabel, UiKit.Heading, Palette.Brass, new Vector2(760, 64)), new Vector2(0, 416)),
            WidgetKit.At(WidgetKit.Text(RoomSettingPanel.RoleSwitchName, "", UiKit.Body, Palette.Ivory, new Vector2(840, 48)), new Vector2(0, 344)),
            WidgetKit.At(TestRoleRow(kit), new Vector2(0, 256)),
            WidgetKit.At(rules, new Vector2(0, -56)),
            WidgetKit.At(kit.Primary(RoomSettingPanel.SubmitName, "check", SubmitLabel, 400), new Vector2(0, -408)),
            WidgetKit.At(kit.IconButton(RoomSettingPanel.CloseName, "close", CloseLabel), new Vector2(420, 416)));
        // As on the create-room page, the veil lies under the panel and so must come first.
        return WidgetKit.Page("RoomSettingPanel", WidgetKit.Veil(), panel);
    }

    /// <summary>The chooser of a test role, shown only in the one-role mode.</summary>
    static SceneObject TestRoleRow(WidgetKit kit)
    {
        // The caption starts empty and is filled by RefreshShownValue below. Stretching ties it to
        // the box it is put in, with a margin of 24, so the box decides its size.
        var caption = WidgetKit.Text("Label", "", UiKit.Body, Palette.Ivory, new Vector2(240, 48), TextAnchor.MiddleLeft);
        UiKit.Stretch(UiKit.Rect(caption), 24);
        var box = UiKit.Node("Dropdown", caption);
        UiKit.Rect(box).SizeDelta = new Vector2(280, 72);
        var face = kit.Kit.Sliced(box, "panel", Palette.Ink);
        var dropdown = box.AddComponent<Dropdown>();
        // The face is the graphic the dropdown tints as it is hovered or pressed.
        dropdown.TargetGraphic = face;
        dropdown.CaptionText = caption.GetComponent<Glimvex.UI.MyText>();
        // An option's position is not its role number, because the list skips 7 to 9: position 5
        // is role 6, but position 6 is role 10. Code that reads the dropdown's value must go
        // through the option or the same list. The invariant culture keeps the texts alike on
        // every baking machine.
        foreach (var role in TestRoles) dropdown.Options.Add(new Dropdown.OptionData(RoomSettingPanel.RolePrefix + role.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Picks the first role without raising the change event.
        dropdown.SetValueWithoutNotify(0);
        // Copies the chosen option's text into the caption, so it must follow both the caption's
        // assignment and the filling of the options.
        dropdown.RefreshShownValue();
        // The parts sit side by side from the row's middle: label -400 to -160, box -120 to 160,
        // button 170 to 410, within a half width of 420.
        var row = kit.Kit.Panel(RoomSettingPanel.RoleRowName, new Vector2(840, 96),
            WidgetKit.At(WidgetKit.Text("label", TestRoleLabel, UiKit.Body, Palette.Ivory, new Vector2(240, 48), TextAnchor.MiddleLeft), new Vector2(-280, 0)),
            WidgetKit.At(box, new Vector2(20, 0)),
            WidgetKit.At(kit.Secondary(RoomSettingPanel.ChooseRoleName, "idcard", ChooseLabel, 240), new Vector2(290, 0)));
        row.GetComponent<Image>()!.Color = Palette.Shade(Palette.Panel, 1.3f);
        return row;
    }

    /// <summary>
    /// Both buttons of a Choice are built alike, with neither marked as the current setting.
    /// </summary>
    static SceneObject RoomConfig(WidgetKit kit)
    {
        // No layout group spaces these rows, so a new one means moving the others by hand. The
        // voice service and channel rows lie 128 apart, not 112 like the choices above, to make
        // room for the small text at -190. That text is 560 wide at 220, in line with the input
        // fields; a button pair covers -58 to 498, nearly the same span.
        var panel = kit.Panel("panel", new Vector2(1280, 960), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text("title", TuningTitle, UiKit.Heading, Palette.Brass, new Vector2(900, 64)), new Vector2(0, 416)),
            WidgetKit.At(Field(kit, SpeedLabel, RoomConfigPanel.MoveSpeedName), new Vector2(0, 304)),
            WidgetKit.At(Field(kit, HeightLabel, RoomConfigPanel.CameraHeightName), new Vector2(0, 200)),
            WidgetKit.At(Field(kit, RangeLabel, RoomConfigPanel.AudioRangeName), new Vector2(0, 96)),
            WidgetKit.At(Choice(kit, DistanceLabel, (RoomConfigPanel.LocalPosName, "ship", DeviceLabel), (RoomConfigPanel.ServerPosName, "chat", ServerLabel)), new Vector2(0, -16)),
            WidgetKit.At(Choice(kit, ServiceLabel, (RoomConfigPanel.VoiceCName, "mic", ServiceCLabel), (RoomConfigPanel.VoiceAName, "mic", ServiceALabel)), new Vector2(0, -128)),
            WidgetKit.At(WidgetKit.Text(RoomConfigPanel.AudioTypeName, "", UiKit.Small, Palette.Shade(Palette.Ivory, 0.75f), new Vector2(560, 36)), new Vector2(220, -190)),
            WidgetKit.At(Choice(kit, ChannelLabel, (RoomConfigPanel.GeneralName, "play", MediaLabel), (RoomConfigPanel.CommunicationName, "bell", CallLabel)), new Vector2(0, -256)),
            WidgetKit.At(kit.Secondary(RoomConfigPanel.StartName, "ship", SailLabel, 320), new Vector2(-200, -400)),
            WidgetKit.At(kit.Primary(RoomConfigPanel.SaveName, "check", SaveLabel, 320), new Vector2(200, -400)),
            WidgetKit.At(kit.IconButton(RoomConfigPanel.BackName, "close", CloseLabel), new Vector2(580, 416)));
        return WidgetKit.Page("RoomConfigPanel", WidgetKit.Veil(), panel);
    }

    /// <summary>A labelled number field.</summary>
    static SceneObject Field(WidgetKit kit, string labelId, string fieldName) =>
        UiKit.Node("row_" + fieldName,
            WidgetKit.At(WidgetKit.Text("label", labelId, UiKit.Body, Palette.Ivory, new Vector2(440, 48), TextAnchor.MiddleLeft), new Vector2(-360, 0)),
            WidgetKit.At(kit.Input(fieldName, "", 560), new Vector2(220, 0)));

    /// <summary>A labelled pair of buttons, each choosing one setting for the next room.</summary>
    static SceneObject Choice(WidgetKit kit, string labelId, (string Name, string Icon, string Label) first, (string Name, string Icon, string Label) second) =>
        UiKit.Node("row_" + first.Name,
            WidgetKit.At(WidgetKit.Text("label", labelId, UiKit.Body, Palette.Ivory, new Vector2(440, 48), TextAnchor.MiddleLeft), new Vector2(-360, 0)),
            WidgetKit.At(kit.Secondary(first.Name, first.Icon, first.Label, 272), new Vector2(78, 0)),
            WidgetKit.At(kit.Secondary(second.Name, second.Icon, second.Label, 272), new Vector2(362, 0)));
}

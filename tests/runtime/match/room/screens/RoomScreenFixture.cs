/*
 * Provides the templates that the room pages are built from, a room filled with seats and rules,
 * and helpers to find, click and list what a page shows. The constructor sets the local user id
 * and registers the templates, so a test needs an instance before it shows one of these pages.
 * Template children are named through the constants of the page classes, which keeps both sides in
 * step when a name changes. MakeRoom changes the room held by RoomMgr, so pages and controllers
 * that read it from there see the same object.
 */
using Glimvex.Runtime.Tests.Ui.Widgets;

namespace Glimvex.Runtime.Tests.Match.Room.Screens;

/// <summary>The page fixture with the room screens' templates and a room of the test's own making.</summary>
public sealed class RoomScreenFixture : WidgetPageFixture
{
    /// <summary>
    /// The local user's id; MakeRoom derives the ids of the seats and of a foreign owner from it.
    /// </summary>
    public const int OwnUid = 501;

    public RoomScreenFixture()
    {
        NetworkManager.Instance.SetUid(OwnUid);
        ConfigTemplate();
        FixedTemplate(UIPath.CreateRoomPanel, root =>
        {
            foreach (var name in new[] { CreateRoomPanel.WolfCountName, CreateRoomPanel.PlayerCountName, CreateRoomPanel.GidName }) Label(name, root);
            foreach (var name in new[] { CreateRoomPanel.StartName, CreateRoomPanel.BackName, CreateRoomPanel.WolfDecreaseName, CreateRoomPanel.WolfIncreaseName, CreateRoomPanel.PlayerDecreaseName, CreateRoomPanel.PlayerIncreaseName })
                LabelledButton(name, root, Vector2.Zero);
            var enter = Button(CreateRoomPanel.EnterName, root, new Vector2(200, -200));
            // The confirm label sits inside the enter button, not beside it under the root.
            Label(CreateRoomPanel.ConfirmName, enter.SceneObject);
        });
        FixedTemplate(UIPath.RoomInfoPanel, root =>
        {
            LabelledButton(RoomInfoPanel.StartName, root, Vector2.Zero);
            LabelledButton(RoomInfoPanel.BackName, root, Vector2.Zero);
            Label(RoomInfoPanel.RoomIdName, root);
            // Each list holds a single row that serves as the template for the rows a page clones.
            PlayerRow(RoomInfoPanel.PlayerItem1Name, Node(RoomInfoPanel.PlayerList1Name, root, new Vector2(400, 600)));
            PlayerRow(RoomInfoPanel.PlayerItem2Name, Node(RoomInfoPanel.PlayerList2Name, root, new Vector2(400, 600)));
            RuleRow(RoomInfoPanel.RuleItemName, Node(RoomInfoPanel.RuleListName, root, new Vector2(800, 600)));
        });
        FixedTemplate(UIPath.RoomSettingPanel, root =>
        {
            LabelledButton(RoomSettingPanel.CloseName, root, Vector2.Zero);
            LabelledButton(RoomSettingPanel.SubmitName, root, Vector2.Zero);
            Label(RoomSettingPanel.RoleSwitchName, root);
            var role = Node(RoomSettingPanel.RoleRowName, root, new Vector2(800, 80));
            // The dropdown's label starts with the role prefix followed by 3, so the row names a
            // role before a page has touched it.
            Label("Label", Node("Dropdown", role, new Vector2(200, 60)), RoomSettingPanel.RolePrefix + "3");
            LabelledButton(RoomSettingPanel.ChooseRoleName, role, Vector2.Zero);
            RuleRow(RoomSettingPanel.RuleItemName, Node(RoomSettingPanel.RuleListName, root, new Vector2(800, 600)));
        });
    }

    void ConfigTemplate() => FixedTemplate(UIPath.RoomConfigPanel, root =>
    {
        foreach (var name in new[] { RoomConfigPanel.SaveName, RoomConfigPanel.BackName, RoomConfigPanel.LocalPosName, RoomConfigPanel.ServerPosName, RoomConfigPanel.StartName, RoomConfigPanel.VoiceCName, RoomConfigPanel.VoiceAName, RoomConfigPanel.GeneralName, RoomConfigPanel.CommunicationName })
            LabelledButton(name, root, Vector2.Zero);
        Label(RoomConfigPanel.AudioTypeName, root);
        foreach (var name in new[] { RoomConfigPanel.MoveSpeedName, RoomConfigPanel.CameraHeightName, RoomConfigPanel.AudioRangeName })
        {
            var field = Node(name, root, new Vector2(400, 80));
            var text = Label("text", field);
            // The input field shows its text through a separate label, which therefore has to be
            // made first and assigned.
            field.AddComponent<InputField>().TextComponent = text;
        }
    });

    static void PlayerRow(string name, SceneObject list)
    {
        var row = Node(name, list, new Vector2(400, 80));
        Node(PlayerItem.HeadName, row, new Vector2(60, 60)).AddComponent<Image>();
        Node(PlayerItem.SeatName, row, new Vector2(60, 60)).AddComponent<Image>();
        Label(PlayerItem.NickName, row);
    }

    static void RuleRow(string name, SceneObject list)
    {
        var row = Node(name, list, new Vector2(800, 72));
        Label(RoomSettingItem.NameName, row);
        Label(RoomSettingItem.ValueName, row);
        LabelledButton(RoomSettingItem.DecreaseName, row, Vector2.Zero);
        LabelledButton(RoomSettingItem.IncreaseName, row, Vector2.Zero);
    }

    /// <summary>The current room with the given seats and rules, owned by the local user or by another.</summary>
    public static RoomData MakeRoom(int seats, bool owned, params (RoomPropType Type, float Value, bool Editable)[] rules)
    {
        // Works on the current room instead of a new one. Seats and rules are replaced, while
        // other values such as gameId stay as they were.
        var room = RoomMgr.Instance.GetMyRoomData();
        // A foreign owner gets id 601, which belongs to none of the seats as long as there are 100
        // or fewer.
        room.ownerId = owned ? OwnUid : OwnUid + 100;
        room.playerInfoDatas = [];
        for (var i = 1; i <= seats; i++)
        {
            var seat = new PlayerInfoData();
            seat.SetPlayerNum(i);
            // Seat 1 is the local user: three seats get the ids 501, 502 and 503. With no seats
            // the list is empty, not null.
            seat.SetUserId(OwnUid + i - 1);
            seat.SetNickName("P" + i);
            room.playerInfoDatas.Add(seat);
        }
        room.roomPropDic = [];
        foreach (var (type, value, editable) in rules)
            room.roomPropDic[type] = new RoomPropData { propType = type, propValue = value, nameId = "1", isEditable = editable };
        return room;
    }

    /// <summary>
    /// The ! merely quiets the compiler: a name that is not found comes back as null and fails
    /// where the caller uses it.
    /// </summary>
    public static SceneObject Child(TTUIPage page, string name) => page.Find(name)!;

    /// <summary>
    /// Submits the button directly, without a pointer position or event data, so the layout of the
    /// template does not matter.
    /// </summary>
    public static void Click(SceneObject o) => o.GetComponent<MyButton>()!.OnSubmit(null!);

    /// <summary>The shown rows cloned from a template under a list, in order.</summary>
    public static List<T> Rows<T>(TTUIPage page, string listName) where T : Component
    {
        var rows = new List<T>();
        // Looks at direct children in their order in the list, so a T nested deeper is not found.
        foreach (var child in Child(page, listName).Transform.Children)
        {
            var row = child.SceneObject.GetComponent<T>();
            // Rows that are switched off are left out, which keeps a hidden template row from
            // being counted.
            if (row != null && child.SceneObject.ActiveSelf) rows.Add(row);
        }
        return rows;
    }
}

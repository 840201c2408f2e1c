/*
 * Builds the world the map tests run in: a game scene, a fog that answers through a delegate, and
 * page templates made of plain nodes and registered under the paths the pages load from.
 * Construction does all of that; a test then calls Seat for the room's players, IAm for the local
 * one and StartMatch to create the manager and its characters, in this order. The template
 * builders end in Hidden, which switches the root off and hands it back. Dispose restores the
 * static hooks that tests replace and then closes the scene.
 */
using Glimvex.Runtime.Tests.Match.Scenes;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Map;

/// <summary>
/// The map scene of a match with its seats and characters, a fog whose field of view a test decides, and the map
/// pages' templates with the nodes their pages look for.
/// </summary>
public sealed class MapFixture : IDisposable
{
    /// <summary>The main map's picture, in UI units.</summary>
    public static readonly Vector2 MapSize = new(1200, 600);

    /// <summary>
    /// Stands in as the fog's instance and passes each question about a point to InView, which
    /// accepts all points until a test sets another rule.
    /// </summary>
    sealed class TestFog : FowManager
    {
        public Func<Vector3, bool> InView = static _ => true;

        protected override void OnCreate() => InitInstance(this);

        public override bool CheckInFOV(Vector3 pos) => InView(pos);
    }

    readonly SceneManagerFixture scene = new("M002");
    readonly TestFog fog;

    public MapFixture()
    {
        // The scene fixture is a field initialiser, so its world exists before this body runs and
        // adds the fog to it.
        NetWorkDataManager.Instance.SetIsInGameScene(true);
        fog = new SceneObject("Fog").AddComponent<TestFog>();
        Templates();
    }

    public TestWorld World => scene.World;

    public List<string> Errors => scene.Errors;

    /// <summary>
    /// Takes effect at the next question to the fog; dots already built keep their state until they
    /// are rebuilt.
    /// </summary>
    public Func<Vector3, bool> InView { set => fog.InView = value; }

    /// <summary>
    /// Null until StartMatch has run.
    /// </summary>
    public GamingManager? Gaming { get; private set; }

    /// <summary>Seats the room: the given seat is the local player's, alive or dead, with a role.</summary>
    public static PlayerInfoData Seat(int seat, Vector3 at, Role role = Role.Crewmate, bool dead = false) =>
        SceneManagerFixture.Seat(seat, at, role, dead ? Gameserver.PlayerState.Dead : Gameserver.PlayerState.Alive);

    /// <summary>
    /// Seat fills a room record; this call makes a seat the local player's, by writing its number
    /// to the game state and to the player's own data. Role and death go to the own data alone, so
    /// pass Seat the same values when both should agree.
    /// </summary>
    public static void IAm(int seat, Role role = Role.Crewmate, bool dead = false)
    {
        SceneManagerFixture.IAmSeat(seat);
        GameStateManager.Instance.SetPlayerNum(seat);
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        own.SetPlayerNum(seat);
        own.SetUserId(SceneManagerFixture.OwnUid + seat);
        own.role = role;
        own.SetIsDie(dead ? Gameserver.PlayerState.Dead : Gameserver.PlayerState.Alive);
        // Without an earlier Seat call there is no record to mark as the player's own, and this
        // step is skipped.
        var record = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat);
        if (record != null) record.SetIsSelf(true);
    }

    /// <summary>The map scene's manager, with a character for every seat at its place.</summary>
    public GamingManager StartMatch()
    {
        Gaming = scene.Start<GamingManager>();
        // Moves the characters to the positions kept in the seat records. The lookup takes for
        // granted that a character's seat has a record, so the room must be filled before the
        // match starts.
        foreach (var (seat, character) in Gaming.GetAllPlayers())
            character.Transform.Position = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat)!.Position;
        return Gaming;
    }

    /// <summary>The local player alone in seat 1, left of the middle, and the match started with the corner map shown.</summary>
    public void StartWithTheCornerMap()
    {
        Seat(1, new Vector3(-20, 0, 10));
        IAm(1);
        StartMatch();
        // Raising the event opens the page only if a MiniMapCtrl is alive to hear it, so the
        // calling test has to hold one.
        EventManager.Invoke(GameEvent.ShowMiniMapPanel);
    }

    /// <summary>A map picture of the main map's size with the two hidden dot templates.</summary>
    public static RectTransform MapPicture(string name = "mapImgRect", SceneObject? parent = null)
    {
        var map = UiTestFixture.Node(name, parent, MapSize);
        var players = UiTestFixture.Node("PlayerItems", map, MapSize);
        var dot = UiTestFixture.Node("PlayerItemClone", players, new Vector2(48, 48));
        UiTestFixture.Node("playerNumImg", dot, new Vector2(48, 48)).AddComponent<Image>();
        var number = UiTestFixture.Node("playerNumTxt", dot, new Vector2(48, 48));
        number.AddComponent<TextInfo>();
        number.AddComponent<MyText>();
        var tasks = UiTestFixture.Node("TaskItems", map, MapSize);
        var mark = UiTestFixture.Node("TaskItemClone", tasks, new Vector2(40, 40));
        UiTestFixture.Node("taskImg", mark, new Vector2(40, 40)).AddComponent<Image>();
        return (RectTransform)map.Transform;
    }

    /// <summary>Counts the raisings of events without arguments.</summary>
    public Func<int> Count(string name)
    {
        var count = 0;
        EventManager.AddListener(name, () => count++);
        return () => count;
    }

    void Templates()
    {
        // A key is the page's path plus the template extension, and must match what the page asks
        // for when it first loads.
        Engine.Resources.Register(UIPath.MainMapPanel + ZN.UI.TTUIPage.TemplateExtension, MainMapTemplate());
        Engine.Resources.Register(UIPath.MiniMapPanel + ZN.UI.TTUIPage.TemplateExtension, MiniMapTemplate());
        Engine.Resources.Register(UIPath.MonitoringPanel + ZN.UI.TTUIPage.TemplateExtension, MonitoringTemplate());
        // Like the baked ones, the map's buttons are plain knobs that the page gives their behaviour.
        Engine.Resources.Register(MainMapPanel.DoorButtonPath + ZN.UI.TTUIPage.TemplateExtension, Button("BtnControlDoor", new Vector2(17, 23)));
        Engine.Resources.Register(MainMapPanel.SabotageButtonPath + ZN.UI.TTUIPage.TemplateExtension, Button("BtnSabotage", Vector2.Zero));
    }

    /// <summary>
    /// Switches a finished template off and returns the same object, so that a builder can end with
    /// it.
    /// </summary>
    static SceneObject Hidden(SceneObject root)
    {
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// A knob with its picture, its fill and a countdown text. The offset it is given becomes the
    /// root's own place in the template.
    /// </summary>
    static SceneObject Button(string name, Vector2 at)
    {
        var root = UiTestFixture.Node(name, null, new Vector2(60, 60), at);
        root.AddComponent<Image>();
        root.AddComponent<ButtonInfo>();
        root.AddComponent<MyButton>();
        UiTestFixture.Node("fill", root, new Vector2(60, 60)).AddComponent<Image>();
        var text = UiTestFixture.Node("txtCountDown", root, new Vector2(60, 60));
        text.AddComponent<TextInfo>();
        text.AddComponent<MyText>();
        return Hidden(root);
    }

    static SceneObject MainMapTemplate()
    {
        var root = UiTestFixture.Node("MainMapPanel", null, new Vector2(1920, 1080));
        UiTestFixture.Node("blackBg1", root, new Vector2(1920, 1080)).AddComponent<Image>();
        UiTestFixture.Button("goBackBtn", root);
        var map = MapPicture("mapImgRect", root).SceneObject;
        foreach (var view in new[] { "mapImg_Simple", "mapImg_Engineer", "mapImg_Guardian" }) UiTestFixture.Node(view, map, MapSize);
        // The engineer's picture gets no hint line; tests that read the hint use the ship or the
        // sabotage view.
        foreach (var view in new[] { "mapImg_Simple", "mapImg_Guardian" })
            UiTestFixture.Node("hint", map.Transform.Find(view)!.SceneObject, new Vector2(1160, 48)).AddComponent<MyText>();
        foreach (var names in new[] { "roomNames", "roomNames_Simple", "roomNames_Engineer", "roomNames_Guardian" }) UiTestFixture.Node(names, map, MapSize);
        var repair = UiTestFixture.Node("repairContent", map, MapSize);
        // Facility 3 has two repair points, facility 1 two and facility 2 one.
        foreach (var (facility, buttons) in new[] { (1, 2), (2, 1), (3, 2) })
        {
            var holder = UiTestFixture.Node("repair_" + facility, repair, MapSize);
            for (var i = 0; i < buttons; i++)
            {
                UiTestFixture.Button("btn_" + i, holder);
                // The holder has no children but these buttons, so child i is the button added on
                // the line before.
                UiTestFixture.Node("repairImg", holder.Transform.GetChild(i).SceneObject, new Vector2(40, 40)).AddComponent<Image>();
            }
        }
        return Hidden(root);
    }

    static SceneObject MiniMapTemplate()
    {
        var root = UiTestFixture.Node("MiniMapPanel", null, new Vector2(1920, 1080));
        var content = UiTestFixture.Node("miniMapContent", root, new Vector2(432, 272));
        var mask = UiTestFixture.Button("mask", content);
        var picture = MapPicture("miniMapRawImg", mask.SceneObject);
        // The corner map's picture is 2400 by 1200, twice the main map's on both axes and far
        // larger than the 432 by 272 content around it.
        picture.SizeDelta = MapSize * 2;
        UiTestFixture.Button("mainMapBtn", root);
        UiTestFixture.Button("optionBtn", root);
        UiTestFixture.Button("identityBtn", root);
        var tip = UiTestFixture.Node("optionTip", root, new Vector2(300, 100));
        foreach (var name in new[] { "optionTipTxt", "curTimeTxt", "serverDelay", "fps" })
        {
            var t = UiTestFixture.Node(name, name == "optionTipTxt" ? tip : root, new Vector2(200, 40));
            t.AddComponent<TextInfo>();
            t.AddComponent<MyText>();
            // As on the real page, the delay stands hidden until its first figure.
            if (name == "serverDelay") t.SetActive(false);
        }
        // The inner call runs first and makes powerBg, which then becomes the parent of the
        // progress image.
        UiTestFixture.Node("powerProgressImg", UiTestFixture.Node("powerBg", root, new Vector2(56, 56)), new Vector2(40, 16)).AddComponent<Image>();
        UiTestFixture.Node("wifiImg", root, new Vector2(40, 40)).AddComponent<Image>();
        UiTestFixture.Node("MicSpeakerRoot", root, new Vector2(200, 80), new Vector2(-300, -96));
        UiTestFixture.Node("status", root, new Vector2(464, 56));
        return Hidden(root);
    }

    static SceneObject MonitoringTemplate()
    {
        var root = UiTestFixture.Node("MonitoringPanel", null, new Vector2(1920, 1080));
        var bezel = UiTestFixture.Node("monitoringBg", root, new Vector2(2174, 950));
        var tv = UiTestFixture.Node("tvContent", bezel, new Vector2(1600, 720));
        // The four views are numbered from 1, not from 0, after the prefix that MonitoringPanel
        // declares.
        for (var i = 1; i <= 4; i++) UiTestFixture.Node(MonitoringPanel.ViewPrefix + i, tv, new Vector2(784, 344)).AddComponent<RawImage>();
        UiTestFixture.Node("noiseContent", bezel, new Vector2(1600, 720)).AddComponent<RawImage>();
        UiTestFixture.Node("errorImg", bezel, new Vector2(800, 360));
        UiTestFixture.Button("btnClose", root);
        return Hidden(root);
    }

    public void Dispose()
    {
        // Both hooks are static and would carry a test's substitute into the next one, so they go
        // back to the real battery reader and clock.
        MiniMapCtrl.ReadBattery = MiniMapCtrl.ReadBatteryFile;
        MiniMapPanel.LocalNow = static () => DateTime.Now;
        scene.Dispose();
    }
}

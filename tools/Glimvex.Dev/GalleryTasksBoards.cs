/*
 * Plays twelve mini-game boards by injected pointer input and saves each at its start, midway and
 * at its end. Run calls Shot for each stage, and every Shot sets up the stage, opens a fresh board
 * through Open, plays the game's gesture and tears everything down again. The gestures find their
 * targets by node name on the page now open and are built from Tap, Drag and Circle, which run
 * frames as they move the pointer. The flag won is shared: Shot lowers it, OnWon raises it and
 * UntilWon waits on it.
 */
using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Match.Tasks.Games;
using ZN.UI;

namespace Glimvex.Dev;

/// <summary>
/// The keypad, wiring, ID card, valve, thermostat, antenna, chart, air-conditioning, oxygen and scanner boards in the
/// gallery, each at its start, midway and at its end, played through the pointer as a player would.
/// </summary>
internal static class GalleryTasksBoards
{
    const int SettleFrames = 30;
    const int TaskId = 7;

    /// <summary>
    /// End does not carry on from Middle: each starts on a newly opened board, so End has to play
    /// the game from the beginning.
    /// </summary>
    sealed record Game(string Name, TaskMiniGameType Kind, Action<SampleSession> Middle, Action<SampleSession> End);

    /// <summary>
    /// Amounts past what a board needs, such as 99 digits or 40 presses, mean "to the end", while 0
    /// seconds for the card and the bottle means "until won".
    /// </summary>
    static Game[] Games() =>
    [
        new("keypad-addition", TaskMiniGameType.Addition, s => TypeSome(s, 1), s => TypeSome(s, 99)),
        new("keypad-sequence", TaskMiniGameType.SequenceInput, s => TypeSome(s, 2), s => TypeSome(s, 99)),
        new("wires", TaskMiniGameType.LinkWire, s => Wires(s, 2), s => Wires(s, 3)),
        new("idcard", TaskMiniGameType.IDAuthenticate, s => Card(s, 0.5f), s => Card(s, 0)),
        new("valve-fill", TaskMiniGameType.PoolTurnOnValve, s => Valve(s, -360), s => Valve(s, -800)),
        new("valve-drain", TaskMiniGameType.PoolTurnOffValve, s => Valve(s, 360), s => Valve(s, 800)),
        new("thermostat", TaskMiniGameType.AdjustTemperature, s => Thermostat(s, 3), s => Thermostat(s, 40)),
        new("antenna", TaskMiniGameType.FixAntenna, s => Antenna(s, 0.5f), s => Antenna(s, 1f)),
        new("chart", TaskMiniGameType.AdjustDirection, s => Sail(s, 1), s => Sail(s, 6)),
        new("aircon", TaskMiniGameType.OpenAirCon, _ => { }, s => Tap(s, RedSwitch())),
        new("oxygen", TaskMiniGameType.O2Filler, s => Oxygen(s, 1.5f), s => Oxygen(s, 0)),
        new("bodyscan", TaskMiniGameType.BodyCheck, s => Frames(s, 3 * 60), s => UntilWon(s, 20 * 60)),
    ];

    /// <summary>
    /// Each Shot counts as one, so twelve games at three stages give 36 per language.
    /// </summary>
    public static int Run(SampleSession session, string folder, IReadOnlyList<string> languages)
    {
        var written = 0;
        foreach (var language in languages)
            foreach (var game in Games())
            {
                written += Shot(session, folder, language, game, "start", _ => { });
                written += Shot(session, folder, language, game, "middle", game.Middle);
                written += Shot(session, folder, language, game, "end", game.End);
            }
        return written;
    }

    static int Shot(SampleSession session, string folder, string language, Game game, string stage, Action<SampleSession> play)
    {
        Begin(language);
        GalleryTasksStage.Clear(session);
        // Lowered before the listener is added and the board opened, or a win from the last shot
        // would end UntilWon at once.
        won = false;
        EventManager.AddListener<SubTaskInfo?, bool, bool>(GameEvent.OnTaskMiniGameComplete, OnWon);
        Open(game.Kind);
        Frames(session, SettleFrames);
        play(session);
        Frames(session, 4);
        EventManager.RemoveListener<SubTaskInfo?, bool, bool>(GameEvent.OnTaskMiniGameComplete, OnWon);
        session.SaveShot(folder, $"tasks-{game.Name}-{stage}-{language}");
        // Card, Circle and a single Sail drag leave the pointer down so that the picture shows the
        // board being held; it is let go only once the shot is saved.
        InputInjector.ReleaseAll();
        // The board goes with its update and timers, so that nothing of it runs on into the next shot.
        Page()?.Hide();
        // Gives the hidden page one frame to wind down before the page lists are cleared.
        session.Frame();
        TTUIPage.ClearAllPage();
        return 1;
    }

    static void Begin(string language)
    {
        GalleryTasksStage.Begin(language);
        // The game data is set up by the first shot only; later ones find it ready.
        if (!GameDataManager.IsInit()) GameDataManager.Instance.Init();
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().SetNickName("Dalia Al-Hashimi");
    }

    /// <summary>Opens the kind as its task point does, for a task whose second step lies in cabin 213.</summary>
    static void Open(TaskMiniGameType kind)
    {
        var step = new SubTaskInfo { taskId = TaskId, subTaskId = 701, minigameId = (int)kind };
        var task = new TaskInfo { taskId = TaskId };
        task.subTasks.Add(step);
        task.subTasks.Add(new SubTaskInfo { taskId = TaskId, subTaskId = 702, roomId = 7 });
        TasksMgr.Instance.taskInfos.Add(task);
        // A fixed seed, set before the board's data is made, gives the same puzzle at each stage
        // and in each language, so the pictures can be compared.
        MiniGameMgr.Instance.Random = new Random(13);
        // When no data can be made, no page opens; the gestures then find no nodes, and the shot
        // shows the bare stage.
        if (!MiniGameMgr.Instance.UpdateMiniGameData(kind, step, false)) return;
        GalleryTasksStage.BuildAhead(kind);
        TTUIPage.ShowPage(MiniGameKinds.PageOf(kind)!, MiniGameMgr.Instance.GetMiniGameData());
    }

    static MiniGamePanel? Page() => GalleryTasksStage.Page();

    /// <summary>
    /// Null when no page is open or no active node has the name, which happens as soon as a won
    /// board hides.
    /// </summary>
    static RectTransform? Node(string name) =>
        Page() is { gameObject: { } root } ? FindIn(root.Transform, name) : null;

    /// <summary>
    /// Searches depth first, the node itself before its children, and returns the first active
    /// match. A hidden node of the same name is passed over, so names need to be unique only among
    /// the visible ones.
    /// </summary>
    static RectTransform? FindIn(Transform t, string name)
    {
        if (t.SceneObject.Name == name && t is RectTransform r && t.SceneObject.ActiveInHierarchy) return r;
        foreach (var child in t.Children)
            if (FindIn(child, name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// A missing node gives (0, 0), so a drag built on it still runs its frames, while Tap checks
    /// for null itself and does nothing.
    /// </summary>
    static Vector2 At(RectTransform? node) => node == null ? Vector2.Zero : MiniGamePointer.ScreenOf(node);

    static void Frames(SampleSession session, int count) => GalleryTasksStage.Frames(session, count);

    /// <summary>Runs frames until the board is won, so that its end is caught before it hides.</summary>
    static void UntilWon(SampleSession session, int mostFrames)
    {
        // Gives up quietly after mostFrames, so a board that is never won still gets its picture.
        for (var i = 0; i < mostFrames && !won; i++) session.Frame();
    }

    static bool won;

    /// <summary>
    /// Once raised, the flag stays up: a later event with complete false does not lower it.
    /// </summary>
    static void OnWon(SubTaskInfo? step, bool complete, bool repair) => won |= complete;

    static void Tap(SampleSession session, RectTransform? node)
    {
        if (node == null) return;
        // Taken once, so that press and release hit the same point even if the node moves when
        // pressed. Each gets its own frame, as a press and release within one frame could go
        // unseen.
        var p = At(node);
        InputInjector.PointerMove(p);
        InputInjector.PointerDown(p);
        session.Frame();
        InputInjector.PointerUp(p);
        session.Frame();
    }

    /// <summary>
    /// Moves in equal steps, one per frame: 20 frames cover 5% of the way each. With release false
    /// the pointer stays down at the end point, for boards that must be held.
    /// </summary>
    static void Drag(SampleSession session, Vector2 from, Vector2 to, int frames, bool release = true)
    {
        InputInjector.PointerMove(from);
        InputInjector.PointerDown(from);
        session.Frame();
        for (var i = 1; i <= frames; i++)
        {
            InputInjector.PointerMove(Vector2.Lerp(from, to, (float)i / frames));
            session.Frame();
        }
        if (!release) return;
        InputInjector.PointerUp(to);
        session.Frame();
    }

    /// <summary>
    /// Starts straight along +y from the centre and leaves the pointer down at the end. Positive
    /// degrees raise the angle and negative ones lower it, which is how the two valves turn
    /// opposite ways.
    /// </summary>
    static void Circle(SampleSession session, Vector2 centre, float radius, float degrees)
    {
        var start = centre + new Vector2(0, radius);
        InputInjector.PointerMove(start);
        InputInjector.PointerDown(start);
        session.Frame();
        // At most 4 degrees a frame, so a board that follows the angle from frame to frame sees
        // small steps; 360 degrees take 90 frames and 800 take 200. Zero degrees only presses.
        var frames = (int)MathF.Ceiling(MathF.Abs(degrees) / 4);
        for (var i = 1; i <= frames; i++)
        {
            var a = MathF.PI / 2 + degrees * MathF.PI / 180 * i / frames;
            InputInjector.PointerMove(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            session.Frame();
        }
    }

    /// <summary>
    /// A key's place here is the number in its node's name: "1" is inputItem0, "0" is inputItem10
    /// and the tick is inputItem11.
    /// </summary>
    static readonly string[] KeyOrder = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "×", "0", "√"];

    /// <summary>Types the first <paramref name="digits"/> of the answer; all of it, and the tick, for more than it has.</summary>
    static void TypeSome(SampleSession session, int digits)
    {
        if (MiniGameMgr.Instance.GetMiniGameData() is not InputNumData data || data.resultStr == null) return;
        // For the answer "46", 1 types "4", while 2 or more types "46" and the tick.
        var typed = digits >= data.resultStr.Length ? data.resultStr + "√" : data.resultStr[..digits];
        foreach (var c in typed) Tap(session, Node("inputItem" + Array.IndexOf(KeyOrder, c.ToString())));
    }

    static void Wires(SampleSession session, int count)
    {
        for (var plug = 0; plug < count; plug++)
        {
            // The sockets 0, 1 and 2 add up to 3, so taking away the two matching ones leaves the
            // third. If plug 0 belongs in 2 and plug 1 in 0, the stray wire goes to 3 - 0 - 2 = 1.
            var socket = SocketOf(plug);
            // Midway the second wire goes astray into the one socket still free, to show the red light.
            if (count < 3 && plug == 1) socket = 3 - socket - SocketOf(0);
            Drag(session, At(Node("bottomNode" + plug)), At(Node("topNode" + socket)), 20);
        }
    }

    /// <summary>
    /// Matches plug and socket by colour, as a player would: the red, green and blue differences
    /// together must stay under 0.03, and alpha is ignored. Without a match the plug's own number
    /// is returned.
    /// </summary>
    static int SocketOf(int plug)
    {
        var colour = Node("bottomNode" + plug)?.SceneObject.GetComponent<Image>()?.Color ?? default;
        for (var socket = 0; socket < 3; socket++)
        {
            var stub = Node("linkWireItem" + socket)?.Find("wireImg")?.SceneObject.GetComponent<Image>()?.Color;
            if (stub is { } c && MathF.Abs(c.R - colour.R) + MathF.Abs(c.G - colour.G) + MathF.Abs(c.B - colour.B) < 0.03f) return socket;
        }
        return plug;
    }

    static void Card(SampleSession session, float seconds)
    {
        // The card goes by one of two node names, and whichever is active is used.
        var card = Node("idCardImg") ?? Node("idCardImg_c");
        Drag(session, At(card), At(Node("authenticatePosNode")), 20, release: false);
        // Sixty frames make a second here, so 0.5 gives 30 frames with the card still held in
        // place.
        if (seconds > 0) Frames(session, (int)(seconds * 60));
        else UntilWon(session, 10 * 60);
    }

    static void Valve(SampleSession session, float degrees)
    {
        Circle(session, At(Node("valveImg")), 150, degrees);
        // Midway turns by 360 and stops here; only the turn of 800 goes on to wait for the win and
        // the clip.
        if (MathF.Abs(degrees) <= 720) return;
        UntilWon(session, 120);
        // The valve's clip runs until just before the page hides: the pool full, or the inlet run dry.
        Frames(session, degrees < 0 ? ValveFillFrames : ValveStopFrames);
    }

    const int ValveFillFrames = 150;
    const int ValveStopFrames = 60;

    static void Thermostat(SampleSession session, int presses)
    {
        if (MiniGameMgr.Instance.GetMiniGameData() is not AdjustTemperatureData data) return;
        // The direction is settled once, before the first press. The loop ends at the target,
        // after the given presses or when the page closes, so 40 is a ceiling and 3 leaves the
        // board short if the gap is wider.
        var up = data.curTempNum < data.targetTempNum;
        for (var i = 0; i < presses && Page() != null && Page() is AdjustTemperaturePanel t && t._curTempNum != data.targetTempNum; i++)
            Tap(session, Node(up ? "tempUpBtn" : "tempDownBtn"));
    }

    /// <summary>Brings the dish <paramref name="share"/> of the way to the signal line, circling round it.</summary>
    static void Antenna(SampleSession session, float share)
    {
        if (Page() is not FixAntennaPanel page) return;
        var error = page._targetAngle - page.DishAngle;
        var centre = At(Node("padImg"));
        // The sweep covers only 80% of the share: with an error of 50 degrees, 0.5 turns 20 and 1
        // turns 40. For the full share the dish is then set exactly on the target, so the end does
        // not hang on how closely it follows the pointer.
        Circle(session, centre, 220, error * share * 0.8f);
        Frames(session, 40);
        if (share < 1) return;
        page.SetDishAngle(page._targetAngle);
        Frames(session, 20);
    }

    static void Sail(SampleSession session, int drags)
    {
        for (var i = 0; i < drags && Page() is AdjustDirectionPanel; i++)
        {
            // Read anew for each drag, because the ship has moved since the last one.
            var ship = At(Node("ship"));
            // A single drag is the midway picture: 420 along x and still held. Several drags go
            // 560 each and let go, with 40 frames for the board to respond before the next.
            Drag(session, ship, ship + new Vector2(i == 0 && drags == 1 ? 420 : 560, 0), 40, release: drags > 1);
            if (drags > 1) Frames(session, 40);
        }
    }

    /// <summary>
    /// Returns the name plate in the first of six cells whose red light is on, or null if none is,
    /// which Tap ignores. It is called when the gesture plays, since the board must be open by
    /// then.
    /// </summary>
    static RectTransform? RedSwitch()
    {
        for (var i = 0; i < 6; i++)
            if (Node("airConSwitchItem" + i) is { } cell && cell.Find("redLightBoxImg") is { } red && red.SceneObject.ActiveSelf)
                return cell.Find("roomNameImg") as RectTransform;
        return null;
    }

    static void Oxygen(SampleSession session, float seconds)
    {
        var bottle = Node("o2Bottle") ?? Node("o2Bottle_c");
        var from = At(bottle);
        // The drag is as long as the bottle's whole travel between its two limits, and it lets go
        // at the far end.
        Drag(session, from, from + new Vector2(O2FillerPanel.bottleMaxX - O2FillerPanel.bottleMinX, 0), 30);
        // Midway waits 1.5 seconds, or 90 frames, while 0 waits for the win for up to 1200 frames.
        if (seconds > 0) Frames(session, (int)(seconds * 60));
        else UntilWon(session, 20 * 60);
    }
}

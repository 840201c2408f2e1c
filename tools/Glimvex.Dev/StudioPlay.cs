using System.Numerics;
using System.Text;
using Glimvex.Avatar;
using Glimvex.Engine;
using Glimvex.Host;
using Glimvex.Match;
using Glimvex.Net;
using ZN.UI;

namespace Glimvex.Dev;

/// <summary>
/// ./dev play --game studio: the wardrobe played through taps, drags and keys on the stepped clock, from a first visit
/// to a match worn in what was saved. Its last line is "result=N problems=N", N being the steps that passed.
/// </summary>
internal static class StudioPlay
{
    const int FailedStatus = 1;
    const int NoContentStatus = 4;

    /// <summary>Game time the whole road may take: the studio, the way aboard and the start of the match.</summary>
    const double GiveUpSeconds = 8 * 60;

    public static int Run(HostOptions options, TextWriter console, string? logPath)
    {
        var logging = new LogToFile(logPath);
        using var problems = new PlayProblems(console);
        var passed = 0;
        try
        {
            // The window draws only the pictures the wardrobe takes, so that they can be told from black ones.
            var session = PlaySession.Start(options, console, draws: true, drawEvery: int.MaxValue);
            if (session == null) return NoContentStatus;
            using (session)
            {
                using var interrupt = new PlayInterrupt();
                var driver = new StudioPlayDriver(problems, console, options.DataFolder ?? Application.PersistentDataPath, session.Draws);
                using var steps = driver.Steps().GetEnumerator();
                var start = Time.RealtimeAsDouble;
                while (true)
                {
                    if (interrupt.Requested)
                    {
                        problems.Add("stall", "the play was interrupted before it ended");
                        break;
                    }
                    if (Time.RealtimeAsDouble - start > GiveUpSeconds)
                    {
                        problems.Add("stall", $"the wardrobe's road did not end within {GiveUpSeconds} s of game time");
                        break;
                    }
                    if (!session.Frame()) break;
                    if (!steps.MoveNext() || driver.Stalled) break;
                }
                passed = driver.Passed;
            }
        }
        finally
        {
            logging.Dispose();
        }
        console.WriteLine($"result={passed} problems={problems.Count}");
        return passed > 0 && problems.Count == 0 ? 0 : FailedStatus;
    }
}

/// <summary>The steps of the wardrobe's road, each a wait for what the player would see and a tap, a drag or a key.</summary>
internal sealed class StudioPlayDriver(PlayProblems problems, TextWriter console, string dataFolder, bool drawsPictures = false)
{
    const string StudioPage = "PitchFaceUI";
    const string DialogPage = "AvatarDialogPanel";
    const double StepSeconds = 40;
    const int SettleFrames = 20;
    const int OpeningFrames = 12;

    readonly PlayScreen screen = new();
    readonly HashSet<string> imagesBefore = [];

    public int Passed { get; private set; }

    /// <summary>Set once a step has waited beyond its time: the road ends there, as later steps build on it.</summary>
    public bool Stalled { get; private set; }

    static PitchFaceData Studio => PitchFaceData.Instance;

    internal static TTUIPage? StudioShown => PlayScreen.Page(StudioPage);

    void Pass(string step)
    {
        if (Stalled) return;
        Passed++;
        console.WriteLine($"play: {Time.RealtimeAsDouble,7:F1} s  {step}");
    }

    void Fail(string step, string why) => problems.Add("broken", $"{step}: {why}");

    /// <summary>Runs frames until <paramref name="done"/> holds; a step that waits longer than its time is a stall.</summary>
    IEnumerable<bool> Until(Func<bool> done, string what, double seconds = StepSeconds)
    {
        var until = Time.RealtimeAsDouble + seconds;
        while (!done())
        {
            if (Time.RealtimeAsDouble > until)
            {
                problems.Add("stall", $"{what} did not happen within {seconds} s{Shown()}");
                Stalled = true;
                yield break;
            }
            yield return true;
        }
    }

    /// <summary>What the player sees at a stall: the pages and the studio's last toast.</summary>
    string Shown()
    {
        var toast = SceneObject.FindObjectOfType<Glimvex.Studio.Panels.AvatarToast>(true);
        var said = toast == null || toast.text == null ? "" : toast.text.Content;
        var alert = PlayScreen.Page("SystemAlertPanel");
        if (alert != null && alert.gameObject != null)
            foreach (var t in alert.gameObject.GetComponentsInChildren<Text>())
                if (t.Content.Length > 0) said += (said.Length > 0 ? " | " : "") + t.Content;
        return $" (pages: {screen.PagesLine()}{(said.Length > 0 ? "; the last toast said \"" + said + "\"" : "")})";
    }

    static IEnumerable<bool> Frames(int n)
    {
        for (var i = 0; i < n; i++) yield return true;
    }

    /// <summary>The shown, pressable button of that name anywhere on screen, pages and scene canvases alike.</summary>
    static Selectable? Find(string name)
    {
        foreach (var s in SceneObject.FindObjectsOfType<Selectable>())
            if (s.SceneObject.Name == name && s.IsActiveAndEnabled && s.IsInteractable()) return s;
        return null;
    }

    bool Tap(string name, TTUIPage? on = null)
    {
        if (on != null) return screen.Tap(name, on);
        var button = Find(name);
        return button != null && screen.Tap(button);
    }

    /// <summary>Taps the button once it can be tapped; false when it never could.</summary>
    internal IEnumerable<bool> TapWhenShown(string name, string step, Func<TTUIPage?>? on = null, Action? pressed = null)
    {
        // A page that has just opened is still coming in: the tap waits until it has stood a moment.
        foreach (var f in Until(() => on == null || on() != null, $"the page of \"{name}\" ({step})")) yield return f;
        foreach (var f in Frames(OpeningFrames)) yield return f;
        var tapped = false;
        foreach (var f in Until(() =>
        {
            tapped = Tap(name, on?.Invoke());
            if (tapped) pressed?.Invoke();
            return tapped;
        }, $"a tap on \"{name}\" ({step})")) yield return f;
        if (tapped) foreach (var f in Frames(2)) yield return f;
    }

    /// <summary>Drags a slider's handle a distance along it, as a finger would, in design units.</summary>
    static IEnumerable<bool> Drag(Component handle, float distance)
    {
        if (!PlayScreen.CentreOf(handle, out var from)) yield break;
        InputInjector.PointerMove(from);
        InputInjector.PointerDown(from);
        yield return true;
        const int Moves = 6;
        for (var i = 1; i <= Moves; i++)
        {
            InputInjector.PointerMove(from + new Vector2(distance * i / Moves, 0));
            yield return true;
        }
        InputInjector.PointerUp(from + new Vector2(distance, 0));
        yield return true;
        yield return true;
    }

    public IEnumerable<bool> Steps()
    {
        foreach (var step in new Func<IEnumerable<bool>>[] { FirstVisit, Shots, EveryTab, WearAndColour, PinchUndoRedo, Purchases, OutfitAndCapture, SaveAndBoard })
            foreach (var f in step())
            {
                if (Stalled) yield break;
                yield return f;
            }
    }

    internal IEnumerable<bool> FirstVisit()
    {
        foreach (var f in Until(() => SceneManager.ActiveScene.Name == "AvatarSexChoose" && Find("defaultBtn") != null, "the sex choice")) yield return f;
        foreach (var f in TapWhenShown("girlImageBtn", "choosing the girl")) yield return f;
        foreach (var f in TapWhenShown("defaultBtn", "going to the wardrobe")) yield return f;
        foreach (var f in Until(() => StudioShown != null && Studio.pManager != null && Studio.pManager.mHeadSex.Count > 0 && Studio.mFeatureInfo.Count > 0,
            "the wardrobe with the chosen passenger")) yield return f;
        foreach (var f in Frames(SettleFrames)) yield return f;
        if (Studio.GetSex() != Core.Sex.Girl) Fail("first visit", $"the girl was chosen but the wardrobe dresses a {Studio.GetSex()}");
        else Pass("first visit: the sex choice led to the wardrobe with a girl");
        // A first visit opens with the live drive's guide veiling the wardrobe: the player reads it and taps it away.
        foreach (var f in TapWhenShown("learnedBtn", "the live drive's guide taken away")) yield return f;
        foreach (var f in Until(() => Find("learnedBtn") == null, "the live drive's guide gone")) yield return f;
    }

    /// <summary>Each shot button moves the dressing room's camera to that shot.</summary>
    IEnumerable<bool> Shots()
    {
        var rig = Glimvex.Studio.Camera.CameraControl.Instance;
        var camera = rig.GetComponent<Camera>();
        if (camera == null || rig.m_FarCam == null || rig.m_CloseUpCam == null || rig.m_SideCam == null)
        {
            Fail("shots", "the dressing room's camera rig has no camera or no shots");
            yield break;
        }
        var good = true;
        foreach (var (button, shot) in new[] { ("btnClose", rig.m_CloseUpCam), ("btnSide", rig.m_SideCam), ("btnFar", rig.m_FarCam) })
        {
            foreach (var f in TapWhenShown(button, "a camera shot", () => StudioShown)) yield return f;
            foreach (var f in Frames(60)) yield return f;
            var off = Vector3.Distance(camera.Transform.Position, shot.Transform.Position);
            if (off > 0.01f)
            {
                good = false;
                Fail("shots", $"after \"{button}\" the camera stands {off:F2} m from the shot \"{shot.SceneObject.Name}\"");
            }
        }
        if (good) Pass("shots: close-up, side and far each moved the camera");
    }

    IEnumerable<bool> EveryTab()
    {
        // A tab with nothing for the passenger's sex (a girl's beards) is not offered, and so not tapped.
        var opened = 0;
        for (var i = 1; i <= 16; i++)
        {
            var page = StudioShown;
            var tab = page == null ? null : page.Find("tab" + i);
            if (tab != null && !tab.ActiveInHierarchy) continue;
            foreach (var f in TapWhenShown("tab" + i, "opening a tab", () => StudioShown)) yield return f;
            foreach (var f in Frames(4)) yield return f;
            opened++;
        }
        Pass($"tabs: all {opened} offered opened");
    }

    /// <summary>What a cell of the grid shows: its prop (by its picture), its price and whether it is owned.</summary>
    readonly record struct CellView(Selectable Cell, AvatarPropInfo Prop, int Price, bool Owned);

    /// <summary>A shown cell of the open tab that satisfies <paramref name="want"/>, read as the player reads it.</summary>
    static CellView? Cell(Func<CellView, bool> want)
    {
        var page = StudioShown;
        if (page == null || page.gameObject == null) return null;
        foreach (var s in page.gameObject.GetComponentsInChildren<Selectable>())
        {
            var name = s.SceneObject.Name;
            if (!name.StartsWith("cell", StringComparison.Ordinal) || name == "cellSample" || !s.IsActiveAndEnabled) continue;
            var view = Read(s);
            if (view != null && want(view.Value)) return view;
        }
        return null;
    }

    static CellView? Read(Selectable cell)
    {
        var icon = cell.Transform.Find("icon");
        var sprite = icon == null ? null : icon.SceneObject.GetComponent<Image>()?.Sprite;
        if (sprite == null) return null;
        // The pictures are named by their part and prop: "Hair_30070".
        var cut = sprite.Name.LastIndexOf('_');
        if (cut < 0 || !int.TryParse(sprite.Name.AsSpan(cut + 1), out var id)) return null;
        var prop = Studio.getPropById(id);
        if (prop == null) return null;
        var owned = cell.Transform.Find("ownedTxt") is { } mark && mark.SceneObject.ActiveInHierarchy;
        var price = 0;
        var priceText = FindText(cell.SceneObject, "priceTxt");
        if (priceText != null && priceText.SceneObject.ActiveInHierarchy) int.TryParse(priceText.Content, out price);
        return new CellView(cell, prop, price, owned);
    }

    static Text? FindText(SceneObject root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<Text>(true))
            if (t.SceneObject.Name == name) return t;
        return null;
    }

    IEnumerable<bool> WearAndColour()
    {
        foreach (var f in TapWhenShown("tab3", "the hair tab", () => StudioShown)) yield return f;
        foreach (var f in Frames(6)) yield return f;
        var wornBefore = Studio.getFeature(AvatarConfig.AvatarType.Hair);
        bool Other(CellView c) => wornBefore == null || c.Prop.id != wornBefore.id;
        var pick = Cell(c => c.Owned && Other(c)) ?? Cell(Other);
        if (pick == null)
        {
            Fail("wear", "the hair tab shows no other hair to wear");
            yield break;
        }
        screen.Tap(pick.Value.Cell);
        foreach (var f in Until(() => Studio.getFeature(AvatarConfig.AvatarType.Hair)?.id == pick.Value.Prop.id, "wearing the chosen hair")) yield return f;
        foreach (var f in Until(() => Studio.GetLoadingProgress(pick.Value.Prop.id) >= 1, "the chosen hair loading")) yield return f;
        Pass($"wear: hair {pick.Value.Prop.id} worn");

        var colourBefore = Studio.getFeature(AvatarConfig.AvatarType.Hair)!.color;
        foreach (var f in TapWhenShown("swatch3", "a hair colour", () => StudioShown)) yield return f;
        foreach (var f in Frames(4)) yield return f;
        var colourAfter = Studio.getFeature(AvatarConfig.AvatarType.Hair)!.color;
        if (colourAfter == colourBefore) Fail("recolour", "a tap on a colour left the hair's colour as it was");
        else Pass($"recolour: the hair is now #{AvatarColor.ToHtmlStringRGB(colourAfter)}");
    }

    IEnumerable<bool> PinchUndoRedo()
    {
        foreach (var f in TapWhenShown("tab4", "the face tab", () => StudioShown)) yield return f;
        foreach (var f in Frames(6)) yield return f;
        var page = StudioShown;
        var slider = page?.gameObject == null ? null : FindSlider(page.gameObject, "slider1");
        if (slider == null)
        {
            Fail("pinch", "the face tab shows no slider");
            yield break;
        }
        var before = slider.Value;
        var handle = slider.HandleRect != null ? (Component)slider.HandleRect : slider;
        foreach (var f in Drag(handle, 60)) yield return f;
        foreach (var f in Frames(4)) yield return f;
        var pinched = slider.Value;
        if (Math.Abs(pinched - before) < 0.02f)
        {
            Fail("pinch", $"dragging the first slider left it at {pinched:F2}");
            yield break;
        }
        Pass($"pinch: the first face slider went from {before:F2} to {pinched:F2}");

        foreach (var f in TapWhenShown("btnUndo", "undo", () => StudioShown)) yield return f;
        foreach (var f in Frames(4)) yield return f;
        var undone = FindSlider(StudioShown!.gameObject!, "slider1")!.Value;
        foreach (var f in TapWhenShown("btnRedo", "redo", () => StudioShown)) yield return f;
        foreach (var f in Frames(4)) yield return f;
        var redone = FindSlider(StudioShown!.gameObject!, "slider1")!.Value;
        if (Math.Abs(undone - before) > 0.02f) Fail("undo", $"undo left the slider at {undone:F2}, not {before:F2}");
        else if (Math.Abs(redone - pinched) > 0.02f) Fail("redo", $"redo left the slider at {redone:F2}, not {pinched:F2}");
        else Pass("undo and redo: the pinch went back and came again");
    }

    static Slider? FindSlider(SceneObject root, string row)
    {
        foreach (var s in root.GetComponentsInChildren<Slider>())
            if (s.IsActiveAndEnabled && s.Transform.Parent != null && s.Transform.Parent.SceneObject.Name == row) return s;
        return null;
    }

    /// <summary>
    /// Buys the hair worn to try it on (or, when it is owned, clothes the coins can pay for), then asks for clothes
    /// dearer than the coins left, which the wardrobe refuses; the refused ones are taken off again.
    /// </summary>
    IEnumerable<bool> Purchases()
    {
        var hair = Studio.getFeature(AvatarConfig.AvatarType.Hair);
        var onHairTab = hair != null && !hair.has;
        foreach (var f in TapWhenShown(onHairTab ? "tab3" : "tab1", "the tab of the purchase", () => StudioShown)) yield return f;
        foreach (var f in Frames(6)) yield return f;
        var coins = Studio.coin;
        var wanted = onHairTab ? Cell(c => c.Prop.id == hair!.id) : Cell(c => !c.Owned && c.Price > 0 && c.Price <= coins);
        if (wanted == null)
        {
            Fail("purchase", $"nothing on the tab that the {coins} coins can pay for");
            yield break;
        }
        var (cell, prop, cost, _) = wanted.Value;
        screen.Tap(cell);
        foreach (var f in Frames(4)) yield return f;
        foreach (var f in TapWhenShown("btnBuy", "buying", () => StudioShown)) yield return f;
        foreach (var f in TapWhenShown("btnSure", "confirming the purchase", () => PlayScreen.Page(DialogPage))) yield return f;
        foreach (var f in Until(() => prop.has && Studio.coin == coins - cost, "the purchase taking the coins")) yield return f;
        Pass($"purchase: prop {prop.id} bought for {cost}, {Studio.coin} coins left");

        // The first tab, clothes then suits, that shows something dearer than the coins left.
        var left = Studio.coin;
        CellView? dear = null;
        for (var tab = 1; tab <= 2 && dear == null; tab++)
        {
            foreach (var f in TapWhenShown("tab" + tab, "a tab with dear clothes", () => StudioShown)) yield return f;
            foreach (var f in Frames(6)) yield return f;
            dear = Cell(c => !c.Owned && c.Price > left);
        }
        if (dear == null)
        {
            Fail("refused purchase", $"no clothes or suit dearer than the {left} coins left");
            yield break;
        }
        screen.Tap(dear.Value.Cell);
        foreach (var f in Frames(4)) yield return f;
        foreach (var f in TapWhenShown("btnBuy", "buying beyond the coins", () => StudioShown)) yield return f;
        foreach (var f in Frames(30)) yield return f;
        if (dear.Value.Prop.has || Studio.coin != left) Fail("refused purchase", "a prop dearer than the coins was bought");
        else if (PlayScreen.Page(DialogPage) != null) Fail("refused purchase", "the purchase was offered though the coins cannot pay for it");
        else Pass($"refused purchase: prop {dear.Value.Prop.id} for {dear.Value.Price} refused with {left} coins");
        // Back in what is owned, so that the outfit can be kept and worn aboard.
        foreach (var f in TapWhenShown("btnTakeOff", "taking the refused prop off", () => StudioShown)) yield return f;
        foreach (var f in Frames(6)) yield return f;
        if (Studio.isPropEquiped(dear.Value.Prop.id)) Fail("refused purchase", "the refused prop could not be taken off");
    }

    IEnumerable<bool> OutfitAndCapture()
    {
        var kept = Studio.getCollocation().Count;
        foreach (var f in TapWhenShown("btnKeepOutfit", "keeping the outfit", () => StudioShown)) yield return f;
        foreach (var f in Until(() => Studio.getCollocation().Count == kept + 1, "the outfit kept in a slot")) yield return f;
        Pass($"outfit: kept in slot {kept + 1}");
        // The outfit is kept with a picture of itself, which its slot shows.
        foreach (var f in Until(() => OutfitPicture(kept + 1) != null, "the kept outfit's picture in its slot")) yield return f;
        var slotPicture = OutfitPicture(kept + 1);
        var slotBlank = !drawsPictures ? "cannot be seen: the play has no window to draw it in"
            : slotPicture == null ? "is gone" : BlankPicture(slotPicture.GetRawTextureData());
        if (slotBlank != null) Fail("outfit", $"the picture in slot {kept + 1} {slotBlank}");
        else Pass($"outfit: slot {kept + 1} shows its picture");

        foreach (var file in Directory.GetFiles(dataFolder)) imagesBefore.Add(file);
        var before = Studio.captureFileName;
        foreach (var f in TapWhenShown("btnCapture", "taking a picture", () => StudioShown)) yield return f;
        foreach (var f in Until(() => Studio.captureFileName.Length > 0 && Studio.captureFileName != before, "the picture taken")) yield return f;
        var blank = PictureFileProblem(Studio.captureFileName);
        if (blank != null) Fail("capture", $"the picture {Studio.captureFileName} {blank}");
        else Pass($"capture: {Studio.captureFileName} shows the passenger");
    }

    // Under a tenth of the picture away from its ground is a picture of nothing: the passenger fills far more of it.
    const double LeastDrawnShare = 0.1;
    const int GroundTolerance = 24;
    const int BlackLevel = 8;

    /// <summary>What is wrong with the picture in that file: unreadable, black or one flat colour; null when it shows something.</summary>
    string? PictureFileProblem(string path)
    {
        if (!drawsPictures) return "cannot be seen: the play has no window to draw it in";
        var picture = new Texture2D(2, 2, TextureFormat.RGBA32, false);
        try
        {
            if (!File.Exists(path) || !picture.LoadImage(File.ReadAllBytes(path))) return "is not a picture";
            return BlankPicture(picture.GetRawTextureData());
        }
        finally
        {
            EngineObject.Destroy(picture);
        }
    }

    /// <summary>"is black" or "is one flat colour" for RGBA pixels that show nothing, else null.</summary>
    internal static string? BlankPicture(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < 4) return "is empty";
        int r = rgba[0], g = rgba[1], b = rgba[2];
        var brightest = 0;
        var away = 0;
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            brightest = Math.Max(brightest, Math.Max(rgba[i], Math.Max(rgba[i + 1], rgba[i + 2])));
            if (Math.Abs(rgba[i] - r) + Math.Abs(rgba[i + 1] - g) + Math.Abs(rgba[i + 2] - b) > GroundTolerance) away++;
        }
        if (brightest <= BlackLevel) return "is black";
        return away < LeastDrawnShare * (rgba.Length / 4) ? "is one flat colour" : null;
    }

    /// <summary>The picture the outfit slot shows; null while it shows none.</summary>
    static Texture2D? OutfitPicture(int slot)
    {
        var page = StudioShown;
        var row = page?.gameObject == null ? null : page.FindInChlidren(page.gameObject, "outfit" + slot)?.GetComponent<Glimvex.Studio.Panels.CollocationItem>();
        if (row?.img == null || !row.img.SceneObject.ActiveSelf || row.img.Sprite == null) return null;
        return row.img.Sprite.Texture;
    }

    IEnumerable<bool> SaveAndBoard()
    {
        var worn = WornIds();
        foreach (var f in TapWhenShown("btnSave", "wearing it aboard", () => StudioShown)) yield return f;
        foreach (var f in Until(() => Studio.isSaved, "the save")) yield return f;
        Pass($"save: [{string.Join(',', worn)}]");

        // Esc leaves as the Back button does; the look is saved, so nothing asks first. A pop-up over the wardrobe
        // (the save's toast) keeps the keys while it stands, so Esc is pressed again until the wardrobe has gone.
        var waited = 0;
        foreach (var f in Until(() =>
        {
            if (PlayScreen.Page("GameStartPanel") != null) return true;
            if (waited++ % (OpeningFrames * 3) == OpeningFrames && StudioShown != null) InputInjector.PressKey(KeyCode.Escape);
            return false;
        }, "the title page after Esc in the wardrobe")) yield return f;
        Pass("leave: Esc in the wardrobe returned to the title page");

        // Aboard as a player goes: the lobby, a room of one's own, the match started; the game center must take
        // every step, bound again after the wardrobe.
        foreach (var f in TapWhenShown(Home.GameStartPanel.StartName, "setting sail", () => PlayScreen.Page("GameStartPanel"))) yield return f;
        foreach (var f in TapWhenShown(Home.HomePanel.CreateCrewName, "creating a room", () => PlayScreen.Page("HomePanel"))) yield return f;
        foreach (var f in Until(() => PlayScreen.Page(WaitingRoomPage) != null, "the waiting room of the created room")) yield return f;
        if (Stalled) yield break;
        Pass("room: created after the wardrobe");
        foreach (var f in Worn("waiting room", worn)) yield return f;

        foreach (var f in TapWhenShown("btnStartGame", "starting the match", () => PlayScreen.Page(WaitingRoomPage))) yield return f;
        foreach (var f in Until(() => GameManager.isIns() && GameManager.Instance.GameState == App.GameState.Gaming, "the match begun")) yield return f;
        if (Stalled) yield break;
        Pass("match: begun");
        foreach (var f in Worn("match", worn)) yield return f;
    }

    const string WaitingRoomPage = "WaitingRoomPanel";

    /// <summary>Waits for the local passenger's seat to be dressed and checks it wears the saved props and sex.</summary>
    IEnumerable<bool> Worn(string where, SortedSet<int> worn)
    {
        AvatarSkinData? Seat() => RoomMgr.IsInit() && RoomMgr.Instance.GetMyPlayerInfoData() is { avatarSkinData: { } data } ? data : null;
        foreach (var f in Until(() => Seat() != null, $"the local passenger dressed in the {where}")) yield return f;
        var aboard = Seat();
        if (aboard == null) yield break;
        var wears = new SortedSet<int>(aboard.ids);
        if (!wears.SetEquals(worn)) Fail(where, $"the local passenger wears [{string.Join(',', wears)}], not the saved [{string.Join(',', worn)}]");
        else if (aboard.avatarPitchData == null || aboard.avatarPitchData.sex != (int)Core.Sex.Girl) Fail(where, $"the local passenger is not the saved girl (sex {(aboard.avatarPitchData == null ? "none" : aboard.avatarPitchData.sex.ToString(System.Globalization.CultureInfo.InvariantCulture))})");
        else Pass($"{where}: uid {NetworkManager.Instance.Uid} wears the saved avatar");
    }

    static SortedSet<int> WornIds()
    {
        var ids = new SortedSet<int>();
        foreach (var prop in Studio.mFeatureInfo.Values) ids.Add(prop.id);
        foreach (var id in Studio.mPitchFeature.Values) ids.Add(id);
        return ids;
    }
}

/*
 * Opens each mini-game once per language and photographs it at up to three moments. Run shows the
 * page, settles it and saves the start; in English it then calls the game's Middle and End on that
 * same page, so End goes on from the state Middle left. The steps call page handlers, move nodes
 * or let the stepped clock run, and reach the session through the static current, which Run must
 * set first. The bomb game also keeps its press in the static hand from one step to the next, and
 * Run lets it go before hiding the page.
 */
using System.Numerics;
using Glimvex.Content.Ui.Tasks;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Match.Tasks.Games;
using Glimvex.Solvers;
using ZN.UI;

namespace Glimvex.Dev;

/// <summary>
/// The puzzles and games of skill (piano, picture, bomb, word puzzle, shooting and the rest) as a player meets
/// them: each at its start, in the middle of play and at its end, driven through the pages' own handlers on the
/// stepped clock.
/// </summary>
internal static class GalleryTasksPuzzles
{
    /// <summary>
    /// Frames between opening a page and its start picture; they also count towards any clock the
    /// page starts on opening.
    /// </summary>
    const int SettleFrames = 20;

    /// <summary>
    /// A null Middle or End means no picture of that moment. End may rely on Middle having run just
    /// before it on the same page.
    /// </summary>
    sealed record Game(string Name, TaskMiniGameType Kind, Func<MiniGameDataBase> Data, Action<MiniGamePanel>? Middle, Action<MiniGamePanel>? End);

    static SubTaskInfo Step() => new() { taskId = 99, subTaskId = 9901, subTaskParam = 1 };

    /// <summary>
    /// Gives the data its step and kind and returns the same object. The kind is named again in the
    /// Game record, where it selects the page, so the two must agree.
    /// </summary>
    static T Data<T>(T data, TaskMiniGameType kind)
        where T : MiniGameDataBase
    {
        data.SetSubTaskInfo(Step());
        data.SetGameType(kind);
        return data;
    }

    static Game[] Games() =>
    [
        new("piano", TaskMiniGameType.PlayPiano, () => Data(new PlayPianoData { keyCount = 5 }, TaskMiniGameType.PlayPiano),
            page => Frames(16),
            page =>
            {
                // Plays three rounds, each one key longer: Melody[0], then keys 0 and 1, then keys
                // 0 to 2, six clicks in all out of a keyCount of 5 set for the melody.
                var piano = (PlayPianoPanel)page;
                for (var stage = 0; stage < 3; stage++)
                {
                    // Waits until the page hands the turn to the player, as clicks belong to that
                    // state. The cap of 400 frames keeps a page that never gets there from hanging
                    // the run.
                    for (var i = 0; i < 400 && piano.State != PlayPianoState.PlayerPlay; i++) Frames(1);
                    for (var k = 0; k <= stage; k++) piano.OnPianoKeyItemClick(piano.Melody![k]);
                }
                Frames(4);
            }),
        new("puzzle", TaskMiniGameType.PutPicture, () => Data(new PutPictureData(), TaskMiniGameType.PutPicture),
            page => PlacePieces((PutPicturePanel)page, 2),
            page => PlacePieces((PutPicturePanel)page, 3)),
        new("bomb", TaskMiniGameType.RemoveBomb, () => Data(new RemoveBombData(), TaskMiniGameType.RemoveBomb),
            page =>
            {
                // Pressed on the blue wire and turned a little: not yet far enough to count as held.
                hand = new Hand(page);
                // The press stays down after this step, through the middle picture, because End
                // goes on turning with the same hand.
                hand.Down(hand.PointOf("blueLine"));
                hand.Circle(hand.PointOf("blueTerminal"), 6);
                Frames(2);
            },
            page =>
            {
                // Turned all the way and held: the page waits for the green wire.
                hand!.Circle(hand.PointOf("blueTerminal"), 40);
                Frames(2);
            }),
        new("waiting", TaskMiniGameType.Waiting, () => Data(new WaitingTimeData { waitingTime = 5, tipTitleId = TasksTextId.WaitForTheMachine }, TaskMiniGameType.Waiting),
            page => Seconds(2.2f),
            page => Seconds(3)),
        new("download", TaskMiniGameType.Download, () => Data(new UploadDownloadData { isDownload = true, downloadTime = 4 }, TaskMiniGameType.Download),
            page =>
            {
                ((UploadDownloadPanel)page).OnDownloadBtnClick();
                // 1.7 of the 4 seconds of downloadTime. End adds 2.35, which makes 4.05 and so
                // takes the download just past its finish.
                Seconds(1.7f);
            },
            page => Seconds(2.35f)),
        new("upload", TaskMiniGameType.Upload, () => Data(new UploadDownloadData { isDownload = false, downloadTime = 4 }, TaskMiniGameType.Upload),
            page =>
            {
                ((UploadDownloadPanel)page).OnUploadBtnClick();
                // 2.5 of the 4 seconds, so the picture falls during the upload.
                Seconds(2.5f);
            },
            null),
        new("steam", TaskMiniGameType.RotateSteam, () => Data(new RotateSteamData { rotateTurns = 2 }, TaskMiniGameType.RotateSteam),
            null,
            null),
        new("vending", TaskMiniGameType.VendingMachine, () =>
            {
                var d = Data(new VendingMachineData { targetGoodsId = 2, payTime = 1.5f }, TaskMiniGameType.VendingMachine);
                // The goods on offer are set before the page opens; they must include the target,
                // id 2, for the middle step to find a slot to select.
                d.SetGoodsIds(VendingMachineData.Goods);
                return d;
            },
            page =>
            {
                var vending = (VendingMachinePanel)page;
                // The goods' slot is searched for by id rather than assumed, since the handler
                // wants both the slot's index and the goods' id.
                for (var i = 0; i < vending.Slots.Count; i++)
                    if (vending.Slots[i].GetGoodsId() == 2) vending.OnGoodsSelected(i, 2);
                Frames(2);
            },
            page =>
            {
                ((VendingMachinePanel)page).OnPaySuccess();
                // Calls the success handler directly, so the step does not have to play out the
                // payment.
                Seconds(0.9f);
            }),
        new("word", TaskMiniGameType.WordPuzzle, () => Data(new WordPuzzleData(), TaskMiniGameType.WordPuzzle),
            page =>
            {
                var board = (RectTransform)page.Find("rotateBoard")!.Transform;
                // Squeezes the board to 35 percent of its height, which looks like a board caught
                // partway through turning over.
                board.LocalScale = new Vector3(1, 0.35f, 1);
                Frames(2);
            },
            page =>
            {
                var word = (WordPuzzlePanel)page;
                var board = (RectTransform)page.Find("rotateBoard")!.Transform;
                // A negative Y scale shows the board turned over. It must be set before
                // OnReleased, so that the release is judged with the board in that position; the
                // three fruit buttons come after.
                board.LocalScale = new Vector3(1, -0.8f, 1);
                word.OnReleased();
                word.OnAppleBtnClick();
                word.OnStrawberryBtn();
                word.OnWatermelonBtn();
                Frames(2);
            }),
        new("shooting", TaskMiniGameType.Shooting, () => Data(new ShootingData(), TaskMiniGameType.Shooting),
            page => Seconds(3.2f),
            page =>
            {
                // Brings the score up through the page's own handler, so the loop below ends only
                // because OnEnemyDead raises Score. If play has already reached 19, nothing is
                // added.
                var shooting = (ShootingPanel)page;
                while (shooting.Score < 19) shooting.OnEnemyDead();
                Frames(2);
            }),
    ];

    /// <summary>
    /// Set at the start of Run; Frames, and with it each step that waits, fails if called before
    /// that.
    /// </summary>
    static SampleSession? current;

    static void Frames(int n) => GalleryTasksStage.Frames(current!, n);

    /// <summary>
    /// Counts 60 frames to the second and drops any fraction of a frame: 2.5 seconds make 150
    /// frames.
    /// </summary>
    static void Seconds(float s) => Frames((int)(s * 60));

    /// <summary>
    /// Puts up to count pieces on their targets, passing over slots that have no picture or are
    /// already matched. That is how End, asking for 3, continues after the 2 of Middle and reaches
    /// five in all. With fewer open slots it places fewer.
    /// </summary>
    static void PlacePieces(PutPicturePanel page, int count)
    {
        var data = (PutPictureData)page.GameData!;
        foreach (var slot in data.picList)
        {
            if (count == 0) break;
            if (slot.pic == null || slot.isMatch) continue;
            // The page must have the piece selected before it is moved, and OnReleased must come
            // last, with the piece already on its target, for the match to be made.
            page.OnSelected(slot.pic.SceneObject.Name);
            slot.pic.LocalPosition = slot.targetPos;
            page.OnReleased();
            count--;
        }
        Frames(2);
    }

    /// <summary>
    /// Null except while the bomb game is being played; its End step needs the hand that Middle put
    /// here.
    /// </summary>
    static Hand? hand;

    /// <summary>A player's hand on the open page, pressing and dragging through the engine's input on the gallery's frames.</summary>
    sealed class Hand(MiniGamePanel page) : MiniGameHands
    {
        /// <summary>
        /// Same rate as Seconds uses, so that the hand's timing and the gallery's waits agree.
        /// </summary>
        public override int FramesPerSecond { get; set; } = 60;

        public override TaskMiniGameType Kind => page.GameData?.gameType ?? default;

        public override SubTaskInfo Step => page.GameData?.subTaskInfo ?? new SubTaskInfo();

        /// <summary>
        /// Null once the page is hidden, so the hand does not go on offering a page that is no
        /// longer shown.
        /// </summary>
        public override MiniGamePanel? Page => page.IsShowing ? page : null;

        /// <summary>
        /// The class name is needed here: a bare Frames would call this method again without end.
        /// </summary>
        public override void Frames(int count) => GalleryTasksPuzzles.Frames(count);

        /// <summary>
        /// Does nothing when no press is held, so Run can call it whether or not the step before
        /// let go.
        /// </summary>
        public void Release()
        {
            if (IsHeld) Up();
        }
    }

    /// <summary>Photographs every game of the group at its start, middle and end; returns the number of pictures.</summary>
    public static int Run(SampleSession session, string folder, IReadOnlyList<string> languages)
    {
        // Must come before the first Frames call below.
        current = session;
        var written = 0;
        foreach (var language in languages)
        {
            foreach (var game in Games())
            {
                // Without the deck, no scene is loaded and the match singletons stay; only the
                // pages are cleared and the language set. This also removes the page that the
                // previous round leaves open in languages other than English, where Hide is not
                // reached.
                GalleryTasksStage.Begin(language, loadDeck: false);
                var page = Show(game);
                if (page == null) continue;
                Frames(SettleFrames);
                written += Save(session, folder, game.Name, "start", language);
                // Play continues only in English: the pictures of play look alike in every language.
                if (language != "en") continue;
                if (game.Middle != null)
                {
                    game.Middle(page);
                    written += Save(session, folder, game.Name, "middle", language);
                }
                if (game.End != null)
                {
                    game.End(page);
                    written += Save(session, folder, game.Name, "end", language);
                }
                // The press is let go while the page is still showing, and the hand is then
                // dropped so that no later game uses one tied to this page.
                hand?.Release();
                hand = null;
                page.Hide();
                Frames(2);
            }
        }
        // The last game in a language other than English leaves its page open, and no further
        // Begin follows to clear it.
        TTUIPage.ClearAllPage();
        return written;
    }

    /// <summary>
    /// Returns null when the page is not registered after opening or is not a MiniGamePanel; Run
    /// then skips the game without a picture. Pages are looked up by name here, as the kind is
    /// known only at run time.
    /// </summary>
    static MiniGamePanel? Show(Game game)
    {
        var pageName = MiniGameKinds.PageOf(game.Kind)!;
        var data = game.Data();
        GalleryTasksStage.BuildAhead(game.Kind);
        TTUIPage.ShowPage(pageName, data, -1);
        return TTUIPage.allPages != null && TTUIPage.allPages.TryGetValue(pageName, out var page) ? page as MiniGamePanel : null;
    }


    /// <summary>
    /// For example, the piano's first picture in English is task-d-piano-start-en. Returns
    /// SaveShot's count, which Run adds up.
    /// </summary>
    static int Save(SampleSession session, string folder, string game, string moment, string language) =>
        session.SaveShot(folder, $"task-d-{game}-{moment}-{language}");
}

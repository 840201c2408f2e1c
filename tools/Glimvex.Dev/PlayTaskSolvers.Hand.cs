using Glimvex.Core;
using Glimvex.Match;
using Glimvex.Solvers;

namespace Glimvex.Dev;

internal static partial class PlayTaskSolvers
{
    /// <summary>
    /// The hand of the player on an open mini-game page of a real match: each frame it waits for is a frame of the
    /// whole game (the window, the services, the server's tick), and the pages' reports are counted as they go.
    /// </summary>
    public sealed class Hand : MiniGameHands, IDisposable
    {
        /// <summary>A hold is kept this long at most while the crew comes to hold the other part.</summary>
        const float HoldSeconds = 25f;

        readonly Func<bool> runFrame;
        readonly MiniGamePanel page;
        readonly SubTaskInfo step;
        readonly Action<SubTaskInfo, bool, bool> onReport;

        public Hand(MiniGamePanel page, Func<bool> runFrame)
        {
            this.page = page;
            this.runFrame = runFrame;
            var data = MiniGameMgr.Instance.GetMiniGameData();
            Kind = data?.gameType ?? default;
            step = data?.subTaskInfo ?? new SubTaskInfo();
            onReport = (s, complete, repair) => Reports.Add((s, complete, repair));
            EventManager.AddListener(GameEvent.OnTaskMiniGameComplete, onReport);
        }

        public override int FramesPerSecond
        {
            get => (int)Math.Round(1 / PlaySession.FrameSeconds);
            set => throw new NotSupportedException("a match runs at its own frame rate");
        }

        public override TaskMiniGameType Kind { get; }

        public override SubTaskInfo Step => step;

        public override MiniGamePanel? Page => page.IsShowing ? page : null;

        public override float HoldOpenSeconds => HoldSeconds;

        /// <summary>Set once the window was closed in the middle of a game.</summary>
        public bool WindowClosed { get; private set; }

        public override void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                if (runFrame()) continue;
                WindowClosed = true;
                throw new InvalidOperationException("the window was closed");
            }
        }

        public void Dispose()
        {
            LetGo();
            EventManager.RemoveListener(GameEvent.OnTaskMiniGameComplete, onReport);
        }
    }
}

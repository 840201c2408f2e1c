namespace Glimvex.Vision;

/// <summary>
/// The worker thread of the tile fog: every 25 ms it takes its lock and, when a pass was handed over, darkens the
/// obstacles in range and the tiles behind them, then reports the finished pass. It holds the lock only for the pass.
/// </summary>
public sealed class FowComputerHelper
{
    public const int PollMilliseconds = 25;

    readonly object locker = new();
    int _startReady = 1;
    FOWTile[]? _rangeTiles;
    int _tilesArrLen;
    FOWTile[]? _obstacleTiles;
    int _obsTileArrLen;
    CancellationTokenSource? cancellationToken;
    volatile Action? _computeFinishHandler;
    Thread? thread;

    public FowComputerHelper(Action? handler)
    {
        _computeFinishHandler = handler;
        StartComputeThread();
    }

    /// <summary>The worker is idle and ready for a new pass.</summary>
    public bool StartReady() => Volatile.Read(ref _startReady) != 0;

    /// <summary>Whether the worker thread still runs.</summary>
    public bool IsRunning => thread is { IsAlive: true };

    public void UpdateComputeFowData(FOWTile[] rangeTiles, int tilesArrLen, FOWTile[] obstacleTiles, int obsTileArrLen)
    {
        lock (locker)
        {
            _rangeTiles = rangeTiles;
            _tilesArrLen = tilesArrLen;
            _obstacleTiles = obstacleTiles;
            _obsTileArrLen = obsTileArrLen;
            Volatile.Write(ref _startReady, 0);
        }
    }

    /// <summary>Stops the worker: a pass in progress still completes but reports nothing.</summary>
    public void Close()
    {
        cancellationToken?.Cancel();
        cancellationToken = null;
        _computeFinishHandler = null;
    }

    /// <summary>Waits for the worker thread to end after <see cref="Close"/>.</summary>
    public bool Join(int milliseconds) => thread == null || thread.Join(milliseconds);

    void StartComputeThread()
    {
        cancellationToken?.Cancel();
        cancellationToken = new CancellationTokenSource();
        var token = cancellationToken.Token;
        thread = new Thread(() => ComputeCantDisplayTile(token)) { IsBackground = true, Name = "FogOfWarSight" };
        thread.Start();
    }

    void ComputeCantDisplayTile(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                Action? report = null;
                // The wait is outside the lock: the main thread takes it to hand a pass over and must not stall on
                // the worker's idle poll.
                if (token.WaitHandle.WaitOne(PollMilliseconds)) break;
                lock (locker)
                {
                    if (Volatile.Read(ref _startReady) == 0 && _rangeTiles != null && _obstacleTiles != null)
                    {
                        for (var i = 0; i < _obsTileArrLen; i++) _obstacleTiles[i].RayCast(_rangeTiles, _tilesArrLen);
                        Volatile.Write(ref _startReady, 1);
                        report = _computeFinishHandler;
                    }
                }
                report?.Invoke();
            }
        }
        catch (Exception e)
        {
            Log.Error("ComputeCantDisplayTile exception: " + e.Message + "\n" + e.StackTrace);
        }
    }
}

namespace GameImageLoader.Utils;

/// <summary>
/// A step run on a pool thread, and its completion step run on the main thread in the first frame after it ended.
/// At most five steps run at once; they take their turns without holding pool threads while they wait.
/// </summary>
public sealed class AsyncTask : Behaviour
{
    const string ObjectName = "AsyncTask";
    const int DefaultMaxCount = 5;

    static readonly Lock Gate = new();
    static SceneObject? shared;
    static SemaphoreSlim slots = new(DefaultMaxCount, DefaultMaxCount);

    object? result;
    volatile bool isCompleted;
    DoInBackgroundDelegate? doInBackground;
    OnPostExecuteDelegate? onPostExecute;

    public static AsyncTask GetInstance()
    {
        lock (Gate)
        {
            if (shared == null)
            {
                shared = SceneObject.Find(ObjectName);
                if (shared == null)
                {
                    shared = new SceneObject(ObjectName);
                    DontDestroyOnLoad(shared);
                }
            }

            return shared!.AddComponent<AsyncTask>()!;
        }
    }

    public AsyncTask SetDoInBackground(DoInBackgroundDelegate step)
    {
        doInBackground = step;
        return this;
    }

    public AsyncTask SetOnPostExecute(OnPostExecuteDelegate step)
    {
        onPostExecute = step;
        return this;
    }

    /// <summary>Sets how many background steps may run at once.</summary>
    public AsyncTask SetThreadMaxCount(int count)
    {
        lock (Gate) slots = new SemaphoreSlim(Math.Max(1, count), Math.Max(1, count));
        return this;
    }

    public AsyncTask Excute()
    {
        SemaphoreSlim gate;
        lock (Gate) gate = slots;
        _ = Task.Run(async () =>
        {
            await gate.WaitAsync().ConfigureAwait(false);
            try
            {
                Run();
            }
            finally
            {
                gate.Release();
            }
        });
        return this;
    }

    void Run()
    {
        object? value = null;
        try
        {
            if (doInBackground != null) value = doInBackground();
        }
        catch (Exception e)
        {
            Log.Warning("AsyncTask: the background step failed: " + e.Message);
            value = null;
        }

        result = value;
        // Written after the result, read before it: the volatile flag orders the two.
        isCompleted = true;
    }

    protected override void OnUpdate()
    {
        if (!isCompleted) return;
        try
        {
            onPostExecute?.Invoke(result);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            DestroyImmediate(this);
            lock (Gate) shared = null;
        }
    }
}

namespace Glimvex.Island.Motion;

/// <summary>
/// Drives a swing from angles synchronised from elsewhere instead of its own pendulum: it queues the angles raised as
/// "ON_SYNC_SWING_ROTATE", keeps a few in reserve against uneven arrival and eases the swing towards them.
/// </summary>
public sealed class SwingSyncTest : Behaviour
{
    public const string SyncEvent = "ON_SYNC_SWING_ROTATE";

    /// <summary>Fewer queued angles than this and the swing waits rather than empty its reserve.</summary>
    const int Reserve = 3;

    /// <summary>From this many queued angles on, they are taken twice as fast.</summary>
    const int Backlog = 10;

    const float SlowInterval = 0.1f;
    const float FastInterval = 0.05f;
    const float SnapDegrees = 0.01f;

    /// <summary>The share of the way to the target covered per second.</summary>
    public float lerpSpeed = 1f;

    [NonSerialized] SwingController? swingController;
    [NonSerialized] Transform? rootTrans;
    [NonSerialized] Queue<float> eularYs = new();
    [NonSerialized] float targetY;
    [NonSerialized] float currentY;
    [NonSerialized] bool startLerp;
    [NonSerialized] float timer;
    [NonSerialized] float syncInterval = SlowInterval;
    [NonSerialized] Action<object?>? listener;

    /// <summary>The angles waiting to be eased to, in degrees from -180 to 180.</summary>
    public int QueuedCount => eularYs.Count;

    public float CurrentAngle => currentY;

    public float TargetAngle => targetY;

    protected override void OnCreate()
    {
        eularYs = new Queue<float>();
        swingController = GetComponent<SwingController>();
        // Without a pendulum on the object the synchronised angles turn the object itself.
        rootTrans = Transform;
        if (swingController != null)
        {
            swingController!.Enabled = false;
            rootTrans = swingController.Transform;
        }
        listener = OnSyncRotate;
        EventManager.AddListener(SyncEvent, listener);
    }

    // The bus keeps its listeners for the life of the process, so a destroyed swing takes its own away.
    protected override void OnDestroy()
    {
        if (listener == null) return;
        EventManager.RemoveListener(SyncEvent, listener);
        listener = null;
    }

    void OnSyncRotate(object? value)
    {
        if (value is not IConvertible number) return;
        var y = Convert.ToSingle(number, System.Globalization.CultureInfo.InvariantCulture);
        eularYs.Enqueue(y > 180 ? y - 360 : y);
    }

    protected override void OnFixedUpdate() => Step(Time.FixedDeltaTime);

    void Step(float deltaTime)
    {
        var queued = eularYs.Count;
        if (!startLerp)
        {
            targetY = queued >= Reserve ? eularYs.Dequeue() : 0;
            startLerp = true;
        }
        syncInterval = eularYs.Count < Backlog ? SlowInterval : FastInterval;
        timer += deltaTime;
        if (timer >= syncInterval)
        {
            timer = 0;
            if (eularYs.Count >= Reserve) targetY = eularYs.Dequeue();
        }
        if (MathF.Abs(targetY - currentY) < SnapDegrees)
        {
            currentY = targetY;
            startLerp = false;
        }
        else currentY += (targetY - currentY) * Math.Clamp(lerpSpeed * deltaTime, 0f, 1f);
        if (rootTrans != null) rootTrans!.LocalEulerAngles = new System.Numerics.Vector3(0, currentY, 180);
    }
}

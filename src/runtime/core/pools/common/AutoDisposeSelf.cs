using System.Collections;

namespace GameUtil;

/// <summary>Gives its own scene object back to the object pool a while after each hand-out.</summary>
public sealed class AutoDisposeSelf : Behaviour, ISpawnHandler, IDisposeHandler
{
    public float Delay = 1f;

    /// <summary>Measures the delay in real time rather than in scaled game time.</summary>
    public bool IgnoreTimeScale;

    IEnumerator? mCoroutine;

    public void OnSpawn() => DelayDisposeSelf();

    public void OnDispose() => CancelPending();

    protected override void OnStart() => DelayDisposeSelf();

    protected override void OnDestroy() => CancelPending();

    void DelayDisposeSelf()
    {
        if (mCoroutine != null) return;
        if (Delay <= 0)
        {
            ObjectPool.Instance.DisposeGameObject(SceneObject);
            return;
        }
        mCoroutine = DisposeLater();
        var handle = ObjectPool.SafeStartCoroutine(mCoroutine);
        if (!handle.IsRunning) mCoroutine = null;
    }

    IEnumerator DisposeLater()
    {
        yield return IgnoreTimeScale ? Wait.RealSeconds(Delay) : Wait.Seconds(Delay);
        mCoroutine = null;
        if (this != null) ObjectPool.Instance.DisposeGameObject(SceneObject);
    }

    void CancelPending()
    {
        if (mCoroutine == null) return;
        ObjectPool.SafeStopCoroutine(mCoroutine);
        mCoroutine = null;
    }
}

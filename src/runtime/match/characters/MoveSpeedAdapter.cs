namespace Glimvex.Match;

/// <summary>Slows the local player while its own position runs ahead of the position the server last echoed back.</summary>
public class MoveSpeedAdapter
{
    public float smoothSpeed;
    public float smoothTime = 0.1f;
    public float currentSpeedRate = 1;
    public float targetSpeedRate = 1;

    /// <summary>Seconds of walking the local position may lead the echo by before the rate reaches zero.</summary>
    public float thresholdTime = 1.5f;

    public void OnUpdate(Vector3 localPos, Vector3 netPos)
    {
        var v = GameStateManager.Instance.GetNormalSpeed();
        var d = Vector3.Distance(localPos, netPos);
        targetSpeedRate = v > 0 ? Math.Clamp(MathF.Min(MathF.Max(v * thresholdTime - d, 0), v) / v, 0f, 1f) : 1f;
        currentSpeedRate = Mathx.SmoothDamp(currentSpeedRate, targetSpeedRate, ref smoothSpeed, smoothTime, Time.DeltaTime);
    }

    public float GetCurrentMoveSpeedRate() => currentSpeedRate;
}

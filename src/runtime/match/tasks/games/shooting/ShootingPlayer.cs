namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The player's ship: while the finger is held it moves towards the side the finger has moved to from where it
/// went down, or while the left or right arrow (or A, D) is held, and it fires on its own every
/// <see cref="FireTime"/> seconds.
/// </summary>
public sealed class ShootingPlayer : ShootingObject
{
    /// <summary>Speed in the area's units a second; the template sets it.</summary>
    public float Speed = 10;

    /// <summary>Seconds between shots.</summary>
    public float FireTime = 0.5f;

    Action? onPlayerFire;
    Action<MoveDir>? onMove;
    Vector3 clickStartPos;
    Vector3 moveEndPos;
    bool isTouching;
    bool isKeySteering;
    float m_time;

    public void SetOnFire(Action? fire) => onPlayerFire = fire;

    public void SetOnMove(Action<MoveDir>? move) => onMove = move;

    public void MoveLeft() => SetVelocity(new Vector3(-Speed, 0, 0));

    public void MoveRight() => SetVelocity(new Vector3(Speed, 0, 0));

    public void MoveStop() => SetVelocity(Vector3.Zero);

    protected override void OnUpdate()
    {
        Steer();
        m_time += Time.DeltaTime;
        if (m_time <= FireTime) return;
        m_time = 0;
        onPlayerFire?.Invoke();
    }

    void Steer()
    {
        if (MiniGamePointer.Down)
        {
            isTouching = true;
            clickStartPos = moveEndPos = new Vector3(MiniGamePointer.Screen, 0);
        }
        else if (MiniGamePointer.Held && isTouching)
        {
            moveEndPos = new Vector3(MiniGamePointer.Screen, 0);
            var d = moveEndPos - clickStartPos;
            var e = d == Vector3.Zero ? 0 : MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, Vector3.Normalize(d)), -1f, 1f)) * 180f / MathF.PI;
            if (d.X < 0) e = -e;
            if (e > 0) onMove?.Invoke(MoveDir.right);
            else if (e < 0) onMove?.Invoke(MoveDir.left);
        }
        if (MiniGamePointer.Up)
        {
            isTouching = false;
            MoveStop();
            onMove?.Invoke(MoveDir.none);
        }
        if (!isTouching)
        {
            SteerByKeys();
            return;
        }
        var dx = moveEndPos.X - clickStartPos.X;
        if (dx > 0) MoveRight();
        else if (dx < 0) MoveLeft();
    }

    // A drag wins over the keys; letting go of both keys stops the ship, as lifting the finger does.
    void SteerByKeys()
    {
        var left = Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A);
        var right = Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D);
        var dir = left == right ? MoveDir.none : left ? MoveDir.left : MoveDir.right;
        if (dir == MoveDir.none && !isKeySteering) return;
        isKeySteering = dir != MoveDir.none;
        if (dir == MoveDir.left) MoveLeft();
        else if (dir == MoveDir.right) MoveRight();
        else MoveStop();
        onMove?.Invoke(dir);
    }

    /// <summary>Which way the ship is being steered.</summary>
    public enum MoveDir
    {
        none = 0,
        left = 1,
        right = 2,
    }
}

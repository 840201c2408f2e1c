namespace Glimvex.Match;

/// <summary>The player character that the server's positions can move.</summary>
// TODO: owned by the characters subsystem: stops the character's mover.
public partial class CustomCharaterController : BaseCharaterController
{
    public bool moving;

    public void StopMove() => moving = false;

    // TODO: owned by chars: the walk, the action animations and the role actions below, which check the seat's
    // readiness again and send the game-server request.
    public System.Numerics.Vector3 joyStickDirection;

    /// <summary>Walks relative to the camera: x right, z forward; a zero vector stops.</summary>
    public virtual void OnJoyStickMove(System.Numerics.Vector3 direction)
    {
        joyStickDirection = direction;
        moving = direction != System.Numerics.Vector3.Zero;
    }

    public virtual bool IsPlayingAnim() => false;

    public virtual bool CanOperate() => true;

    public virtual void Kill(int target)
    {
    }

    public virtual void RuvazOrozKill(int target, int mayorId)
    {
    }

    public virtual void AvengerKill(int target, int mayorId)
    {
    }

    public virtual void Shoot(int target)
    {
    }

    public virtual void Autopsy(int body)
    {
    }

    public virtual void Maintain()
    {
    }

    public virtual void EatDeadBody(int body)
    {
    }

    public virtual void Hypnosis(int target)
    {
    }

    public virtual void Infect(int target)
    {
    }

    public virtual void WitchQuery()
    {
    }

    public virtual void DetectiveQuery(int target)
    {
    }

    public virtual void QueryDeadRole(int body)
    {
    }

    public virtual void TransmitBomb(int target)
    {
    }
}

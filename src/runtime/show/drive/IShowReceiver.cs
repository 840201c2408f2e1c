namespace Glimvex.Show;

/// <summary>Plays the frames received from the performer on the stage avatar.</summary>
public interface IShowReceiver
{
    void OnStartDrive();

    void OnStopDrive();

    void ClearState();
}

namespace ThessaKit.Network;

/// <summary>A connection that the registry pauses, resumes, steps every frame and closes.</summary>
public interface IConnection
{
    void PauseConnect();

    void StartReconnect();

    void Update();

    void CloseConnect();
}

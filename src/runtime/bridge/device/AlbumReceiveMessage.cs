namespace Glimvex.Bridge;

/// <summary>Receives the host's picked picture by engine message and forwards it to its album wrapper.</summary>
public sealed class AlbumReceiveMessage : Behaviour
{
    public AlbumWrapper? albumWrapper;

    public void PickImageCallBackBase64(string text) => albumWrapper?.PickImageCallBackBase64(text);
}

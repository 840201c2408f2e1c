namespace Glimvex.Bridge;

/// <summary>Lets the user pick a picture through the host; the picture comes back later as base64 text.</summary>
public sealed class AlbumWrapper
{
    /// <summary>The receiver of the next picked picture; a new pick replaces it.</summary>
    public Action<Texture2D>? imageCalllback;

    /// <summary>Opens the host's album; its answer reaches the <see cref="AlbumReceiveMessage"/> of <paramref name="go"/>.</summary>
    public void PickImage(SceneObject go, Action<Texture2D>? callback)
    {
        imageCalllback = callback;
        var receiver = go.GetComponent<AlbumReceiveMessage>();
        if (receiver == null) receiver = go.AddComponent<AlbumReceiveMessage>();
        receiver.albumWrapper = this;
        AndroidBind.OpenAlbum(go.Name);
    }

    /// <summary>Decodes the picked picture and hands it to the stored callback once; an empty answer keeps the callback.</summary>
    public void PickImageCallBackBase64(string text)
    {
        var bytes = Convert.FromBase64String(text);
        if (bytes.Length == 0) return;
        var texture = new Texture2D(1, 1, TextureFormat.RGBA32);
        texture.LoadImage(bytes);
        Log.Debug(string.Format("PickImageCallBackBase64 width: {0} height: {1}", texture.Width, texture.Height));
        var callback = imageCalllback;
        if (callback == null) return;
        imageCalllback = null;
        callback(texture);
    }
}

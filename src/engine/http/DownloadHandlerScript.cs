namespace Glimvex.Engine;

/// <summary>
/// A handler that keeps nothing itself: subclasses receive each chunk of the body in <see cref="DownloadHandler.ReceiveData"/>
/// on the transfer thread, as it arrives.
/// </summary>
public class DownloadHandlerScript : DownloadHandler
{
}

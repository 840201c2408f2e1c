namespace Glimvex.Studio.Capture;

/// <summary>One picture file format of the captures: its suffix, its encoder and, for some, an encoder of raw pixels that may run on a worker thread.</summary>
/// <param name="encodeAsyn">From RGBA pixels (rows from the bottom), width, height and quality; none when the format has no such encoder.</param>
public sealed record PictureFormatInfo(
    CaptureCameraBehaviour.PictureFormat format,
    string subfix,
    Func<Glimvex.Engine.Texture2D, byte[]> encode,
    Func<byte[], int, int, float, byte[]>? encodeAsyn);

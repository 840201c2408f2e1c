/*
 * Collects what the image loader delivers so that a test can wait and then inspect it. Both
 * OnSuccess forms end in Successes, the shorter one passing null animation frames, and OnFail
 * fills Failures.
 */
using GameImageLoader;
using Glimvex.Images;

namespace Glimvex.Runtime.Tests.Images;

/// <summary>A container that keeps what the image loader delivered to it.</summary>
public sealed class RecordingContainer : IContainer
{
    public bool isAbort { get; set; }

    public List<(string Url, Texture2D Texture, GifFrames? Gif, IAnimationFrames? Frames)> Successes { get; } = [];

    public List<string> Failures { get; } = [];

    /// <summary>
    /// Counts both outcomes, so a wait on it also ends on failure.
    /// </summary>
    public int Answers => Successes.Count + Failures.Count;

    public void OnSuccess(string url, Texture2D texture, GifFrames? gifFrames) => OnSuccess(url, texture, gifFrames, null);

    public void OnSuccess(string url, Texture2D texture, GifFrames? gifFrames, IAnimationFrames? animationFrames) =>
        Successes.Add((url, texture, gifFrames, animationFrames));

    public void OnFail(string url) => Failures.Add(url);
}

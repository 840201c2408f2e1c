namespace Glimvex.Engine;

/// <summary>Something a frame driver advances once a frame.</summary>
interface IFrameAnimated
{
    void FrameUpdate();
}

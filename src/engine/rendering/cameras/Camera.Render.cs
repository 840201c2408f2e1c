namespace Glimvex.Engine;

public sealed partial class Camera
{
    /// <summary>
    /// Draws now, into the camera's target, even while another camera is drawing (from one of its hooks); the outer
    /// camera's target and matrices are restored afterwards.
    /// </summary>
    public void Render()
    {
        // TODO: cull, sort, draw the queues, replay the stages, run image hooks.
    }
}

namespace Glimvex.Bridge;

// TODO: owned by bridge — the host's progress record of a download it runs itself.
public sealed class ResDownloadProgressReq
{
    public int scene;
    public int game_type;
    public float current_size;
    public float total_size;
    public bool is_finished;
}

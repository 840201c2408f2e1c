namespace Glimvex.Engine;

public sealed partial class Camera
{
    static readonly int StageCount = Enum.GetValues<CameraEvent>().Length;

    readonly List<CommandBuffer>[] stages = CreateStages();

    /// <summary>Replays <paramref name="buffer"/> at <paramref name="stage"/> every time this camera draws, after those added before it.</summary>
    public void AddCommandBuffer(CameraEvent stage, CommandBuffer buffer)
    {
        var list = stages[(int)stage];
        if (!list.Contains(buffer)) list.Add(buffer);
    }

    public void RemoveCommandBuffer(CameraEvent stage, CommandBuffer buffer) => stages[(int)stage].Remove(buffer);

    /// <summary>Takes every command buffer off every stage.</summary>
    public void RemoveAllCommandBuffers()
    {
        foreach (var list in stages) list.Clear();
    }

    public IReadOnlyList<CommandBuffer> GetCommandBuffers(CameraEvent stage) => stages[(int)stage];

    static List<CommandBuffer>[] CreateStages()
    {
        var result = new List<CommandBuffer>[StageCount];
        for (var i = 0; i < result.Length; i++) result[i] = [];
        return result;
    }
}

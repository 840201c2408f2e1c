namespace GameUtil;

/// <summary>A graphic that draws nothing but still catches pointer raycasts: an invisible touch area.</summary>
public sealed class EventGraphic : Graphic
{
    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}

namespace Glimvex.Engine;

/// <summary>Something that sets rectangle sizes: a group sets its children's, a self controller its own.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

namespace Glimvex.Engine;

/// <summary>A component told when the rectangle of its object changes size, parent or children.</summary>
public interface IRectDimensionsListener
{
    void OnRectTransformDimensionsChange();

    void OnTransformParentChanged()
    {
    }

    void OnTransformChildrenChanged()
    {
    }
}

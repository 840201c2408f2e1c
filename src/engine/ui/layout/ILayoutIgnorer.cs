namespace Glimvex.Engine;

/// <summary>Lets an object take itself out of its parent's layout.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}

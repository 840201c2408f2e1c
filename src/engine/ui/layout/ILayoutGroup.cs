namespace Glimvex.Engine;

/// <summary>A layout controller that places its children; it is rebuilt with the topmost group above it.</summary>
public interface ILayoutGroup : ILayoutController;

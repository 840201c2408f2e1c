namespace Glimvex.Engine;

/// <summary>Marks a component as one that takes UI events; the event system looks for these.</summary>
public interface IEventSystemHandler;

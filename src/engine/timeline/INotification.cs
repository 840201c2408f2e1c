namespace Glimvex.Engine;

/// <summary>What a timeline tells the objects a track is bound to.</summary>
public interface INotification
{
    /// <summary>A name that tells notifications apart.</summary>
    string Id { get; }
}

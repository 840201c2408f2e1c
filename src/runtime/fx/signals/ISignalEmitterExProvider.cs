namespace Glimvex.Fx;

/// <summary>What a string signal carries to its receiver: a key, a value and whether playback left it.</summary>
public interface ISignalEmitterExProvider
{
    string? notificationKey { get; }

    string? notificationValue { get; }

    bool isPause { get; }
}

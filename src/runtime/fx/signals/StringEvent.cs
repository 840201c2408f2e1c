namespace Glimvex.Fx;

/// <summary>A string event: listeners, in the order they were added, that each take the signal's value.</summary>
public sealed class StringEvent : UiEvent<string>;

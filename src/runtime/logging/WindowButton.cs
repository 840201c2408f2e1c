namespace Glimvex.Logging;

/// <summary>One button of the debug window: its label as it reads now and what it does.</summary>
internal readonly record struct WindowButton(string Label, Action Run);

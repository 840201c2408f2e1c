using System.Numerics;

namespace Glimvex.Engine;

/// <summary>One raw input event; positions are in design units with the origin bottom left.</summary>
public readonly record struct InputEvent(InputEventKind Kind, KeyCode Key = KeyCode.None, Vector2 Position = default, string? Text = null, int Start = 0, int Length = 0);

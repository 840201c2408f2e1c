using System.Numerics;

namespace Glimvex.Engine;

/// <summary>One pointer in one frame: went down this frame, came up this frame, or is held; and whether it is a touch.</summary>
public readonly record struct PointerSample(int PointerId, Vector2 Position, bool Down, bool Up, bool Held, PointerButton Button = PointerButton.Left, bool IsTouch = true);

namespace Glimvex.Engine;

/// <summary>One textured rectangle of the screen overlay, in pixels from the top left, with its tint.</summary>
public readonly record struct OverlayQuad(Rect Area, Texture Texture, Color Tint);

namespace Glimvex.Engine;

/// <summary>Whether an animator pauses when nothing sees it; this engine always animates.</summary>
public enum AnimatorCullingMode
{
    AlwaysAnimate,
    CullUpdateTransforms,
    CullCompletely,
}

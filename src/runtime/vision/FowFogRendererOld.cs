namespace Glimvex.Vision;

/// <summary>The tile fog's renderer: the plain fog object.</summary>
public class FowFogRendererOld : FowFogRenderer;

namespace Glimvex.Core;

/// <summary>Draws a grid of thin lines over the whole screen, for lining up screens by eye.</summary>
public sealed class GridDrawer : Behaviour
{
    const int LineWidthPixels = 2;

    public Color lineColor = new(1, 0, 0, 1);
    public int numV = 2;
    public int numH = 1;
    public Texture2D? lineTexture;
    Action? draw;

    protected override void OnEnable()
    {
        draw ??= Draw;
        ScreenOverlay.Drawing += draw;
    }

    protected override void OnDisable()
    {
        if (draw != null) ScreenOverlay.Drawing -= draw;
    }

    protected override void OnDestroy()
    {
        if (lineTexture != null) Destroy(lineTexture);
    }

    void Draw() => DrawGrid(Screen.PixelWidth, Screen.PixelHeight);

    /// <summary>Draws the lines on a screen of the given size in pixels.</summary>
    public void DrawGrid(int width, int height)
    {
        if (lineTexture == null)
        {
            lineTexture = new Texture2D(1, 1);
            lineTexture.SetPixel(0, 0, (Color32)lineColor);
            lineTexture.Apply();
        }
        ScreenOverlay.Tint = lineColor;
        for (var i = 1; i <= numV; i++) DrawLine(new Rect(width / (numV + 1) * i, 0, LineWidthPixels, height));
        for (var i = 1; i <= numH; i++) DrawLine(new Rect(0, height / (numH + 1) * i, width, LineWidthPixels));
    }

    /// <summary>Stretches the line texture over a screen rectangle in pixels from the top left.</summary>
    public void DrawLine(Rect rect) => ScreenOverlay.DrawTexture(rect, lineTexture!);
}

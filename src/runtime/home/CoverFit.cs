namespace Glimvex.Home;

/// <summary>
/// The size that makes a full-screen picture of a design aspect cover the canvas: it spans the canvas height
/// when the scaler follows the height, its width otherwise.
/// </summary>
public static class CoverFit
{
    public static Vector2 Size(Vector2 reference, float match, float screenWidth, float screenHeight, float designWidth, float designHeight)
    {
        if (match != 0)
        {
            var width = reference.Y / screenHeight * screenWidth;
            return new Vector2(width, width * designHeight / designWidth);
        }
        var height = reference.X / screenWidth * screenHeight;
        return new Vector2(height * designWidth / designHeight, height);
    }
}

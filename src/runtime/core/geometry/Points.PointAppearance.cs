namespace Glimvex.Core;

public sealed partial class Points
{
    /// <summary>How editor tooling draws the points; the running game only keeps the settings.</summary>
    [Serializable]
    public sealed class PointAppearance
    {
        public bool keepGizoms = true;
        public bool useScreenSize;
        public Color selectedColor = new(1, 0, 1, 1);
        public float pointSize = 0.3f;
        public Color pointColor = new(0.5f, 0, 1, 1);
        public int indexFontSize = 20;
        public Color indexFontColor = new(0, 0, 0, 1);
        public float axisLength = 3;
        public float focusSize = 20;
    }
}

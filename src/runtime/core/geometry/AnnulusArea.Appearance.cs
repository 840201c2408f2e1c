/*
 * Gives a ring its default colours: both fills at alpha 0.2, so mostly see-through, and both edges
 * opaque.
 */
namespace Glimvex.Core;

public partial class AnnulusArea
{
    /// <summary>Editor drawing colours of a ring.</summary>
    [Serializable]
    public sealed class Appearance
    {
        public Color innerColor = new(0, 0, 0, 0.2f);
        public Color outerColor = new(1, 1, 1, 0.2f);
        public Color innerEdgeColor = new(0, 1, 1, 1);
        public Color outerEdgeColor = new(1, 0, 1, 1);
    }
}

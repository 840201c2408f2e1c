namespace Glimvex.Avatar;

public static partial class MeshCombineUtils
{
    /// <summary>One captured blend-shape frame of a merge source, placed at that source's first vertex in the merged mesh.</summary>
    public struct BlendShapeFrame
    {
        public string shapeName;
        public float frameWeight;
        public Vector3[] deltaVertices;
        public Vector3[] deltaNormals;
        public Vector3[] deltaTangents;
        public int vertexOffset;

        public BlendShapeFrame(string name, float weight, Vector3[] deltaVertices, Vector3[] deltaNormals, Vector3[] deltaTangents)
        {
            shapeName = name;
            frameWeight = weight;
            this.deltaVertices = deltaVertices;
            this.deltaNormals = deltaNormals;
            this.deltaTangents = deltaTangents;
            vertexOffset = -1;
        }

        /// <summary>
        /// A frame at a vertex offset. Heads authored z-up have their position deltas turned into the merged mesh's
        /// y-up space, (x, y, z) to (x, z, -y); normal and tangent deltas stay as they are.
        /// </summary>
        public BlendShapeFrame(string name, float weight, Vector3[] deltaVertices, Vector3[] deltaNormals, Vector3[] deltaTangents, int offset, bool zUpSource = true)
            : this(name, weight, deltaVertices, deltaNormals, deltaTangents)
        {
            vertexOffset = offset;
            if (!zUpSource) return;
            for (var i = 0; i < deltaVertices.Length; i++)
            {
                var d = deltaVertices[i];
                deltaVertices[i] = new Vector3(d.X, d.Z, -d.Y);
            }
        }
    }
}

namespace Glimvex.Fx;

/// <summary>
/// Builds a tube at run time by sweeping a small regular polygon along points appended one at a time: a ring of
/// vertices per point, quads between rings, flat caps at both ends. Inner rings lie in the plane halving the bend,
/// stretched across it; the thickness alternates from point to point; u runs once round the shape and v along the
/// path, one unit of v per perimeter. Appending rebuilds only the end of the mesh.
/// </summary>
public sealed partial class MeshGenerator : Behaviour
{
    public const string GeneratedMeshName = "GeneratedMesh";

    const float MinLength = 1e-5f;
    const float MinStretchCos = 1e-4f;
    const float StraightSquared = 1e-10f;
    const double ParallelProduct = 1e-15;
    const float RadToDeg = 180f / MathF.PI;
    const float DegToRad = MathF.PI / 180f;

    public float AngleThreshold = 10f;
    public Vector2 ShapeScale = Vector2.One;
    public Vector2 UVScale = Vector2.One;
    public float Radius = 0.5f;
    public int ShapeVerticesLength = 4;
    public float ShapeScaleChangeRatio = 0.2f;

    [NonSerialized] public List<PointInfo> PointInfos = [];

    [NonSerialized] Vector2[] mShapeVertices = [];
    [NonSerialized] Vector2[] mShapeUVs = [];
    [NonSerialized] Vector2[] mShapeEdgeUVs = [];
    [NonSerialized] int[] mShapeTriangle = [];
    [NonSerialized] float mUVFactor;
    [NonSerialized] Vector4 mShapeUVMinMax;
    [NonSerialized] int mRealShapeVerticesLength;

    [NonSerialized] readonly List<Vector3> mVertices = [];
    [NonSerialized] readonly List<Vector2> mUVs = [];
    [NonSerialized] readonly List<Vector3> mNormals = [];
    [NonSerialized] readonly List<int> mTriangles = [];

    [NonSerialized] MeshFilter? m_MeshFilter;
    [NonSerialized] Mesh? mMmesh;

    public float UVFactor => mUVFactor;

    public float PathLength => PointInfos.Count == 0 ? 0 : PointInfos[^1].Length;

    public float MaxUVYWithoutScale => PathLength * UVFactor;

    public float MaxUVY => PathLength * UVFactor * UVScale.Y;

    /// <summary>The mesh this component owns and its filter shows.</summary>
    public Mesh? GeneratedMesh => mMmesh;

    /// <summary>The vertex, UV and index lists as they stand, for callers that check what was built.</summary>
    public IReadOnlyList<Vector3> Vertices => mVertices;

    public IReadOnlyList<Vector2> UVs => mUVs;

    public IReadOnlyList<int> Triangles => mTriangles;

    public IReadOnlyList<Vector3> Normals => mNormals;

    protected override void OnCreate()
    {
        PointInfos.Clear();
        m_MeshFilter = SceneObject.GetComponent<MeshFilter>();
        if (m_MeshFilter == null) m_MeshFilter = SceneObject.AddComponent<MeshFilter>();
        if (SceneObject.GetComponent<MeshRenderer>() == null) SceneObject.AddComponent<MeshRenderer>();
        mMmesh = new Mesh { Name = GeneratedMeshName };
        mMmesh.MarkDynamic();
        m_MeshFilter.SharedMesh = mMmesh;
        Clear();
        InitData();
    }

    protected override void OnDestroy()
    {
        if (mMmesh != null) Destroy(mMmesh);
    }

    /// <summary>Rebuilds the shape tables from the settings; run it after changing them, then <see cref="GenerateAll()"/>.</summary>
    public void InitData()
    {
        // The cap fan needs a triangle at least.
        var n = Math.Max(3, ShapeVerticesLength);
        mRealShapeVerticesLength = n + 1;
        mShapeVertices = new Vector2[n];
        for (var i = 0; i < n; i++) mShapeVertices[i] = CalcRealShapeVertex(i, 1f);

        mShapeTriangle = new int[3 * (n - 2)];
        for (var j = 0; j < n - 2; j++)
        {
            mShapeTriangle[3 * j] = 0;
            mShapeTriangle[3 * j + 1] = j + 1;
            mShapeTriangle[3 * j + 2] = j + 2;
        }

        var perimeter = 0f;
        for (var i = 0; i < n; i++) perimeter += Vector2.Distance(mShapeVertices[i], mShapeVertices[(i + 1) % n]);
        mUVFactor = perimeter > 0 ? 1f / perimeter : 0f;

        mShapeEdgeUVs = new Vector2[n + 1];
        for (var j = 1; j <= n; j++)
        {
            var edge = Vector2.Distance(mShapeVertices[j % n], mShapeVertices[j - 1]);
            mShapeEdgeUVs[j] = new Vector2(mShapeEdgeUVs[j - 1].X + (perimeter > 0 ? edge / perimeter : 0), 0);
        }

        mShapeUVs = new Vector2[n];
        var minU = float.MaxValue;
        var maxV = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            mShapeUVs[i] = mShapeVertices[i] * mUVFactor;
            minU = MathF.Min(minU, mShapeUVs[i].X);
            maxV = MathF.Max(maxV, mShapeUVs[i].Y);
        }
        mShapeUVMinMax = new Vector4(minU, 0, 0, maxV);
    }

    /// <summary>Shape vertex <paramref name="i"/> at size factor <paramref name="s"/>: from −x, clockwise.</summary>
    public Vector2 CalcRealShapeVertex(int i, float s)
    {
        var n = Math.Max(3, ShapeVerticesLength);
        var theta = -(2f * MathF.PI / n) * i - MathF.PI;
        return new Vector2(ShapeScale.X * Radius * MathF.Cos(theta) * s, ShapeScale.Y * Radius * MathF.Sin(theta) * s);
    }

    /// <summary>Larger at even points, smaller at odd ones.</summary>
    public float GetShapeScale(int k) => k % 2 == 0 ? 1f + ShapeScaleChangeRatio : 1f - ShapeScaleChangeRatio;

    /// <summary>Appends a point (and a corner point first at a hairpin) and extends the end of the mesh.</summary>
    public void Add(Vector3 point, bool refresh = true)
    {
        var inserted = AddPoint(point);
        var k = PointInfos.Count;
        if (k < 2) return;
        if (k > 2) RemoveLastPointOutput();
        if (inserted) Generate(k - 3);
        Generate(k - 2);
        Generate(k - 1);
        if (refresh) RefreshMesh();
    }

    /// <summary>Appends the point, first inserting a corner point where the path turns back on itself.</summary>
    public bool AddPoint(Vector3 point)
    {
        var inserted = false;
        var count = PointInfos.Count;
        if (count >= 2)
        {
            var last = PointInfos[count - 1].Point;
            var a = point - last;
            var b = PointInfos[count - 2].Point - last;
            var angle = AngleBetween(a, b);
            if (angle <= AngleThreshold)
            {
                var n = Vector3.Cross(a, b);
                var d = NormalizeOrZero(Vector3.Cross(a + b, n));
                AddPointInternal(last + d * (MathF.Sin(angle * DegToRad) * Vector3.Dot(b, d)));
                inserted = true;
            }
        }
        AddPointInternal(point);
        return inserted;
    }

    public void AddPointInternal(Vector3 point)
    {
        var count = PointInfos.Count;
        var length = count == 0 ? 0 : PointInfos[count - 1].Length + Vector3.Distance(PointInfos[count - 1].Point, point);
        PointInfos.Add(new PointInfo(point, length));
    }

    public void GenerateAll() => GenerateAll(true);

    public void GenerateAll(bool refresh)
    {
        if (PointInfos.Count < 2) return;
        mVertices.Clear();
        mTriangles.Clear();
        mUVs.Clear();
        mNormals.Clear();
        for (var k = 0; k < PointInfos.Count; k++) Generate(k);
        if (refresh) RefreshMesh();
    }

    /// <summary>Forgets every point and empties the mesh.</summary>
    public void Clear()
    {
        PointInfos.Clear();
        mVertices.Clear();
        mUVs.Clear();
        mNormals.Clear();
        mTriangles.Clear();
        if (mMmesh != null) mMmesh.SetTriangles([], 0);
        RefreshMesh();
    }

    /// <summary>Pushes the lists into the mesh, lets the engine work out the normals and joins them across the seam.</summary>
    public void RefreshMesh()
    {
        var mesh = mMmesh;
        if (mesh == null) return;
        mesh.Clear();
        mesh.Vertices = [.. mVertices];
        mesh.SetTriangles([.. mTriangles], 0);
        mesh.Uv = [.. mUVs];
        mesh.RecalculateNormals();
        mNormals.Clear();
        if (mesh.Normals is { } normals) mNormals.AddRange(normals);
        var n = mRealShapeVerticesLength - 1;
        for (var r = n; n > 0 && r < mVertices.Count - n && r + n < mNormals.Count; r += n + 1)
        {
            var joined = NormalizeOrZero(mNormals[r] + mNormals[r + n]);
            mNormals[r] = joined;
            mNormals[r + n] = joined;
        }
        mesh.Normals = [.. mNormals];
        mesh.RecalculateBounds();
    }

    static float AngleBetween(Vector3 a, Vector3 b)
    {
        var product = Math.Sqrt((double)a.LengthSquared() * b.LengthSquared());
        if (product < ParallelProduct) return 0;
        var cos = Math.Clamp(Vector3.Dot(a, b) / product, -1.0, 1.0);
        return (float)(Math.Acos(cos) * RadToDeg);
    }

    static Vector3 NormalizeOrZero(Vector3 v)
    {
        var length = v.Length();
        return length <= MinLength ? Vector3.Zero : v / length;
    }
}

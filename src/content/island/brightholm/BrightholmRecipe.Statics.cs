/*
 * Builds the island's fixed scenery as meshes in world coordinates and hangs them under one root
 * object. Statics runs the mesh methods in turn, cuts the ground and scenery into cells, gives
 * each cell its own renderer and adds a lightmap item in the same step. The item list and the
 * renderers must therefore stay in the same order and number. Positions and heights come from
 * BrightholmIsland, where a Vector2 holds world x in X and world z in Y. The shapes that need a
 * local frame set it on the mesh builder with At and have to reset it before world coordinates are
 * used again.
 */
using Brightholm;
using ZunariParty;
using static Glimvex.Content.Island.Brightholm.BrightholmIsland;

namespace Glimvex.Content.Island.Brightholm;

public sealed partial class BrightholmRecipe
{
    const int GroundQuads = 48;
    /// <summary>
    /// Side of the squares into which BuildCells cuts ground and scenery; a smaller value gives
    /// more renderers and as many more lightmap items.
    /// </summary>
    const float TerrainCellMetres = 40;
    /// <summary>
    /// The square is 840 across, and its half side equals the cameras' far clip distance of 420.
    /// </summary>
    const float WaterHalfSide = 420;

    /// <summary>
    /// "Sstatics": the ground in culled parts, then the rocks, the palms, the hut with the pier, the lanterns with
    /// the lighthouse, and the water last. Every lightmapped part maps the ground's rectangle onto its lightmap,
    /// so one list item per renderer says which of the five it reads.
    /// </summary>
    SceneObject Statics(IslandShaders shaders, out LightmapData.LightmapDataItem[] items)
    {
        var root = new SceneObject(RenderMgr.StaticsName);
        var list = new List<LightmapData.LightmapDataItem>();
        // Scale in xy and offset in zw, for uv = world.xz * xy + zw. At Corner.X this gives
        // Corner.X / Side - Corner.X / Side = 0, and at Corner.X + Side it gives 1, so the meshes
        // need no lightmap coordinates of their own.
        var st = new Vector4(1 / Side, 1 / Side, -Corner.X / Side, -Corner.Z / Side);
        var terrainMaterial = new Material(shaders.Terrain) { Name = "TerrMat" };
        var paint = new Material(shaders.Static) { Name = "IslandPaint" };

        var ground = new SceneObject("Terrain_lod") { Layer = GroundLayer };
        ground.Transform.SetParent(root.Transform, false);
        // The Terrain_lod parent has no renderer and so gets no item; only its parts do.
        foreach (var (x, z, mesh) in GroundMesh().BuildCells("Terrain_lod", TerrainCellMetres))
        {
            var part = Renderer(ground, $"Terrain_lod_{x}_{z}", mesh, terrainMaterial, GroundLayer);
            list.Add(new() { lightmapIndex = 0, lightmapST = st });
        }
        // Adds a renderer and its item together for every cell, so the two cannot drift apart. The
        // index is the lightmap number within a look, as counted by PlaceLightmaps.
        void Scenery(string name, MeshBuilder m, int index)
        {
            foreach (var (x, z, mesh) in m.BuildCells(name, TerrainCellMetres))
            {
                Renderer(root, $"{name}_{x}_{z}", mesh, paint, PropsLayer);
                list.Add(new() { lightmapIndex = index, lightmapST = st });
            }
        }
        Scenery("Rocks", RockMeshes(), 1);
        Scenery("Palms", PalmMeshes(), 2);
        Scenery("Hut", HutAndPier(), 3);
        Scenery("Lights", LanternsAndLighthouse(), 4);

        var water = Renderer(root, "water_plan (1)", WaterMesh(), new Material(shaders.Water) { Name = "Water" }, SceneWater.HiddenLayer);
        var surface = Add<SceneWater>(water);
        surface.reflectionTextureSize = 256;
        surface.refractTextureSize = 256;
        // Layers are bits here: the scenery, ground and passenger layers 9, 10 and 11 give 512 +
        // 1024 + 2048 = 3584. Refraction takes the ground alone, 1024.
        surface.reflectLayers = (1 << PropsLayer) | (1 << GroundLayer) | (1 << PassengerLayer);
        surface.refractLayers = 1 << GroundLayer;
        // The water reads no lightmap, but its renderer still needs an entry to keep the list in
        // step.
        list.Add(new() { lightmapIndex = -1 });
        items = [.. list];
        return root;
    }

    /// <summary>
    /// Parents without keeping the world position, so the new object stays at its parent's origin
    /// and the mesh's world coordinates hold as they are.
    /// </summary>
    static SceneObject Renderer(SceneObject parent, string name, Mesh mesh, Material material, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.SetParent(parent.Transform, false);
        Add<MeshFilter>(o).SharedMesh = mesh;
        var r = Add<MeshRenderer>(o);
        r.SharedMaterial = material;
        r.IsStatic = true;
        return o;
    }

    /// <summary>The ground as a grid of quads over the terrain's square; cut along the shorter diagonal of each.</summary>
    static MeshBuilder GroundMesh()
    {
        var m = new MeshBuilder();
        var step = Side / GroundQuads;
        // Neighbouring quads compute a shared corner from the same i and j, so their edges meet
        // without gaps.
        Vector3 P(int i, int j)
        {
            var x = Corner.X + i * step;
            var z = Corner.Z + j * step;
            return new Vector3(x, Height(x, z), z);
        }
        for (var j = 0; j < GroundQuads; j++)
            for (var i = 0; i < GroundQuads; i++)
            {
                // The corners go round the quad in the same order as in WaterMesh; reversing them
                // would turn the face down.
                var (a, b, c, d) = (P(i, j), P(i, j + 1), P(i + 1, j + 1), P(i + 1, j));
                // Out at sea the bed is never seen closely: skip quads well below the surface far from the shore.
                if (Math.Max(Math.Max(a.Y, b.Y), Math.Max(c.Y, d.Y)) < WaterLevel - 3.2f) continue;
                m.Quad(a, b, c, d, Color.White);
            }
        return m;
    }

    static MeshBuilder RockMeshes()
    {
        var m = new MeshBuilder();
        foreach (var (at, r) in Rocks)
        {
            // The centre sits a quarter of the rock's radius below the ground, so a radius of 2
            // sinks it by 0.5 and hides the underside on uneven ground.
            var y = Height(at.X, at.Y) - r * 0.25f;
            var tone = Palette.Shade(Palette.Hex("#8E948F"), 0.85f + 0.3f * Hash(at.X, at.Y));
            // Turn first, then move: the other way round, the rock would swing about the world's
            // origin. The swapped hash arguments give the turn a different input from the tone.
            m.At(Matrix4x4.CreateRotationY(Hash(at.Y, at.X) * 6.28f) * Matrix4x4.CreateTranslation(at.X, y, at.Y))
                .Sphere(Vector3.Zero, new Vector3(r, r * 0.7f, r * 0.85f), 7, 4, tone);
        }
        return m.At(Matrix4x4.Identity);
    }

    static MeshBuilder PalmMeshes()
    {
        var m = new MeshBuilder();
        var trunk = Palette.Hex("#9A6B45");
        var leaf = Palette.Hex("#3F9A4E");
        foreach (var p in Palms)
        {
            // For a hash from 0 to 1 this leans the trunk by up to 0.25 radians, about 14 degrees,
            // either way; the height below runs from 5 to 6.6.
            var lean = (Hash(p.X, p.Y) - 0.5f) * 0.5f;
            var height = 5 + 1.6f * Hash(p.Y, p.X);
            var foot = new Vector3(p.X, Height(p.X, p.Y) - 0.2f, p.Y);
            // The lean comes before the turn, so that the turn also spreads the direction in which
            // the palms lean.
            m.At(Matrix4x4.CreateRotationZ(lean) * Matrix4x4.CreateRotationY(Hash(p.X * 3, p.Y) * 6.28f) * Matrix4x4.CreateTranslation(foot));
            m.Cylinder(Vector3.Zero, 0.24f, height, 5, trunk, topRadius: 0.16f);
            var top = new Vector3(0, height, 0);
            for (var k = 0; k < 6; k++)
            {
                var a = k * MathF.Tau / 6 + 0.3f;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                // At right angles to the frond and level, giving it a width of 1.1 at its middle.
                var side = new Vector3(dir.Z, 0, -dir.X) * 0.55f;
                var mid = top + dir * 1.5f + new Vector3(0, 0.35f, 0);
                // The middle rises 0.35 above the crown and the tip falls 0.9 below it, which
                // makes the frond arch and droop.
                var tip = top + dir * 3.0f - new Vector3(0, 0.9f, 0);
                var shade = Palette.Shade(leaf, 0.85f + 0.2f * (k % 2));
                // Each triangle is added twice with opposite winding, because the shared paint's
                // shader does not turn culling off and a single face would vanish from behind.
                m.Triangle(top, mid - side, mid + side, shade).Triangle(top, mid + side, mid - side, shade);
                m.Triangle(mid - side, tip, mid + side, shade).Triangle(mid + side, tip, mid - side, shade);
            }
            m.Sphere(top - new Vector3(0, 0.25f, 0), new Vector3(0.35f), 5, 3, Palette.Hex("#6B4A2E"));
        }
        return m.At(Matrix4x4.Identity);
    }

    static MeshBuilder HutAndPier()
    {
        var m = new MeshBuilder();
        var ground = Height(Hut.X, Hut.Y);
        // From here to the reset the hut is drawn in its own frame: y = 0 is the ground at its
        // centre, and the whole is turned by 0.4 radians.
        m.At(Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(Hut.X, ground, Hut.Y));
        m.Box(new Vector3(0, 1.2f, 0), new Vector3(4.2f, 2.4f, 3.4f), Palette.Ivory);
        m.Box(new Vector3(0, 0.1f, 0), new Vector3(4.8f, 0.3f, 4), Palette.TeakDark);
        var roof = Palette.Hex("#C46A45");
        // The eaves start at 2.4, the top of the walls, and overhang them by 0.5 along the ridge
        // and 0.4 across it; a change of wall size has to be carried over here.
        Vector3 r0 = new(-2.6f, 2.4f, -2.1f), r1 = new(-2.6f, 2.4f, 2.1f), r2 = new(2.6f, 2.4f, 2.1f), r3 = new(2.6f, 2.4f, -2.1f), ridge0 = new(-2.6f, 3.8f, 0), ridge1 = new(2.6f, 3.8f, 0);
        m.Quad(r0, ridge0, ridge1, r3, roof).Quad(r2, ridge1, ridge0, r1, Palette.Shade(roof, 0.85f));
        m.Triangle(r0, r1, ridge0, Palette.Shade(roof, 0.8f)).Triangle(r2, r3, ridge1, Palette.Shade(roof, 0.8f));
        // The wall ends at 2.1, so a centre at 2.11 leaves the door 0.035 proud of it and the two
        // faces do not flicker; the window does the same at -1.71 against a wall at -1.7.
        m.Box(new Vector3(2.11f, 1.2f, 0), new Vector3(0.05f, 1.6f, 0.9f), Palette.TeakDark);
        m.Box(new Vector3(0.8f, 1.4f, -1.71f), new Vector3(0.9f, 0.7f, 0.05f), Palette.Brass);

        // The pier is given in world coordinates, so the hut's frame must be dropped first.
        m.At(Matrix4x4.Identity);
        var deck = WaterLevel + 0.55f;
        for (var k = 0; k < 7; k++)
        {
            // Planks are 2.1 long at a spacing of 2.2, leaving gaps of 0.1.
            var z = Pier.Y - 2 + k * 2.2f;
            m.Box(new Vector3(Pier.X, deck, z), new Vector3(2.4f, 0.16f, 2.1f), k % 2 == 0 ? Palette.Teak : Palette.Shade(Palette.Teak, 0.92f));
            if (k % 2 == 0)
            {
                // Posts stand at a fixed world height of 3.2 and rise deck - 3.1, ending at deck +
                // 0.1, just above the plank's top at deck + 0.08.
                m.Cylinder(new Vector3(Pier.X - 1.1f, 3.2f, z), 0.12f, deck - 3.1f, 5, Palette.TeakDark);
                m.Cylinder(new Vector3(Pier.X + 1.1f, 3.2f, z), 0.12f, deck - 3.1f, 5, Palette.TeakDark);
            }
        }
        return m;
    }

    static MeshBuilder LanternsAndLighthouse()
    {
        var m = new MeshBuilder();
        foreach (var l in Lanterns)
        {
            var y = Height(l.X, l.Y);
            m.Cylinder(new Vector3(l.X, y, l.Y), 0.06f, 1.5f, 4, Palette.Hex("#2E3A4A"));
            // The lamp spans 1.46 to 1.78 above the ground and so overlaps the top of its 1.5
            // post.
            m.Box(new Vector3(l.X, y + 1.62f, l.Y), new Vector3(0.3f, 0.32f, 0.3f), Palette.Hex("#FFD27A"), Palette.Hex("#2E3A4A"));
        }
        var foot = new Vector3(Lighthouse.X, Height(Lighthouse.X, Lighthouse.Y) - 0.3f, Lighthouse.Y);
        for (var band = 0; band < 4; band++)
        {
            // Each band's top radius is the next one's base: 1.6, 1.38, 1.16, 0.94, then 0.72, so
            // the tower tapers without steps.
            var r0 = 1.6f - band * 0.22f;
            m.Cylinder(foot + new Vector3(0, band * 2.2f, 0), r0, 2.2f, 10, band % 2 == 0 ? Palette.Ivory : Palette.Imposter, topRadius: r0 - 0.22f);
        }
        // Four bands of 2.2 make 8.8; this must follow any change to their count or height.
        var top = foot + new Vector3(0, 8.8f, 0);
        m.Cylinder(top, 1.1f, 0.2f, 10, Palette.Hex("#2E3A4A"));
        m.Cylinder(top + new Vector3(0, 0.2f, 0), 0.7f, 1.0f, 8, Palette.Hex("#FFE7A8"));
        m.Cylinder(top + new Vector3(0, 1.2f, 0), 0.9f, 0.8f, 8, Palette.Imposter, topRadius: 0.05f);
        return m;
    }

    /// <summary>The sea: one square around the island at the water level, facing up.</summary>
    static Mesh WaterMesh()
    {
        var c = new Vector3(Centre.X, WaterLevel, Centre.Y);
        var m = new MeshBuilder();
        m.Quad(c + new Vector3(-WaterHalfSide, 0, -WaterHalfSide), c + new Vector3(-WaterHalfSide, 0, WaterHalfSide), c + new Vector3(WaterHalfSide, 0, WaterHalfSide), c + new Vector3(WaterHalfSide, 0, -WaterHalfSide), Color.White);
        return m.Build("water_plan");
    }
}

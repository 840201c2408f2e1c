/*
 * Builds the lounge where passengers wait, as a list of root scene objects made in code. Build
 * draws the floor, furniture and visible walls into one mesh, then adds separate box colliders,
 * the born points, lights, a camera and a character template. Floor and Seats are shared by these
 * steps, so the drawn room, the colliders and the position bounds keep to the same measures.
 * RoomManager comes last because it is handed the bounds and the template made before it.
 */
using Glimvex.Core;
using Glimvex.Match;
using Glimvex.Utils;

namespace Glimvex.Content.Ship;

/// <summary>
/// The scene "waiting_room": a small wood-panelled lounge where the ten passengers gather before sailing. Every
/// seat is a born point; "point_leftdown" and "point_rightup" bound the floor a server position must lie on.
/// </summary>
public static class WaitingRoomScene
{
    public const string SceneName = "waiting_room";
    public const string PointsNode = "BornPoints";

    /// <summary>The lounge's floor, inside its walls.</summary>
    public static readonly PlanRect Floor = new(-6, -4, 6, 4);

    /// <summary>
    /// The ten seats, in seat order: the back sofa, the armchairs either side, then the two front poufs. The sofa's four
    /// sit 1.8 m apart, so that neighbours' name plates stand clear of each other.
    /// </summary>
    public static readonly IReadOnlyList<(float X, float Z, float Yaw)> Seats =
    [
        (-2.7f, -2.7f, 0), (-0.9f, -2.7f, 0), (0.9f, -2.7f, 0), (2.7f, -2.7f, 0),
        (4.8f, -1.1f, 270), (4.8f, 1.1f, 270), (-4.8f, -1.1f, 90), (-4.8f, 1.1f, 90),
        (-1.2f, 2.4f, 180), (1.2f, 2.4f, 180),
    ];

    /// <summary>
    /// The mesh is drawn in room coordinates, with lit as its material. Seats is read by index: 4
    /// to 7 get armchairs and 8 and 9 poufs, while 0 to 3 sit on a sofa of fixed size, so
    /// reordering or moving seats means changing the furniture too.
    /// </summary>
    public static List<SceneObject> Build(Material lit)
    {
        var m = new MeshBuilder();
        // The planks run 0.3 past the floor on each side, which carries them under the 0.3 thick
        // walls.
        ShipFloors.Lay(m, new PlanRect(Floor.MinX - 0.3f, Floor.MinZ - 0.3f, Floor.MaxX + 0.3f, Floor.MaxZ + 0.3f), FloorStyle.Planks, Palette.Hex("#9C6B43"), Palette.TeakDark);
        // Three nested rectangles, each 0.002 higher than the last so that their surfaces don't
        // coincide; the insets leave borders 0.4 and then 0.3 wide.
        ShipFloors.Flat(m, new PlanRect(-3.6f, -2.2f, 3.6f, 1.9f), 0.012f, Palette.Hex("#7A2E3A"));
        ShipFloors.Flat(m, new PlanRect(-3.2f, -1.8f, 3.2f, 1.5f), 0.014f, Palette.Hex("#C9893F"));
        ShipFloors.Flat(m, new PlanRect(-2.9f, -1.5f, 2.9f, 1.2f), 0.016f, Palette.Hex("#7A2E3A"));
        var velvet = Palette.Hex("#2F5D4A");
        // The back sofa, long enough for four.
        m.At(Matrix4x4.Identity);
        // The seat spans x -3.2 to 3.2 and z -3.25 to -2.25, which holds the first four seats at z
        // -2.7.
        m.Box(new Vector3(0, 0.22f, -2.75f), new Vector3(6.4f, 0.44f, 1f), velvet);
        m.Box(new Vector3(0, 0.65f, -3.2f), new Vector3(6.4f, 0.6f, 0.25f), Palette.Shade(velvet, 0.8f));
        foreach (var x in new[] { -3.3f, 3.3f }) m.Box(new Vector3(x, 0.4f, -2.75f), new Vector3(0.25f, 0.36f, 1f), Palette.Shade(velvet, 0.8f));
        // Each armchair is drawn 0.05 behind its seat point, against the way it faces. Shifting X
        // alone is enough because these four seats face along x.
        for (var i = 4; i < 8; i++) ShipProps.Draw(m, "armchair", velvet, Place(Seats[i].X - Ahead(Seats[i].Yaw).X * 0.05f, Seats[i].Z, Seats[i].Yaw));
        foreach (var i in new[] { 8, 9 })
        {
            // Shapes are placed by the matrix last given to At, so it goes back to identity before
            // drawing in room coordinates again.
            m.At(Matrix4x4.Identity);
            m.Cylinder(new Vector3(Seats[i].X, 0, Seats[i].Z), 0.38f, 0.4f, 10, Palette.Brass, Palette.Hex("#B5523B"));
        }
        // A low table with tea, lamps, a bookcase and a porthole wall at the back.
        m.At(Matrix4x4.Identity);
        m.Box(new Vector3(0, 0.35f, -0.4f), new Vector3(2.6f, 0.08f, 1.2f), Palette.TeakDark, Palette.Teak);
        m.Box(new Vector3(0, 0.16f, -0.4f), new Vector3(2.2f, 0.3f, 0.9f), Palette.TeakDark);
        m.Cylinder(new Vector3(-0.5f, 0.39f, -0.4f), 0.14f, 0.22f, 8, Palette.Ivory, Palette.Brass);
        m.Cylinder(new Vector3(0.4f, 0.39f, -0.3f), 0.06f, 0.08f, 6, Palette.Ivory);
        m.Cylinder(new Vector3(0.7f, 0.39f, -0.55f), 0.06f, 0.08f, 6, Palette.Ivory);
        ShipProps.Draw(m, "lamp", Palette.Brass, Place(-5.5f, -2.2f, 0));
        ShipProps.Draw(m, "lamp", Palette.Brass, Place(5.3f, -3.3f, 0));
        ShipProps.Draw(m, "plant", Palette.Good, Place(-5.3f, 3.3f, 0));
        ShipProps.Draw(m, "plant", Palette.Good, Place(5.3f, 3.3f, 0));
        ShipProps.Draw(m, "bookshelf", Palette.Brass, Place(-4.6f, -3.65f, 0));
        ShipProps.Draw(m, "piano", Palette.Brass, Place(3.4f, 2.95f, 0));
        m.At(Matrix4x4.Identity);
        const float Back = 2.6f;
        m.Box(new Vector3(0, Back / 2, Floor.MinZ - 0.15f), new Vector3(Floor.Width + 0.6f, Back, 0.3f), Palette.Hex("#7A4E2B"), Palette.Teak);
        m.Box(new Vector3(0, 1f, Floor.MinZ + 0.01f), new Vector3(Floor.Width, 0.06f, 0.02f), Palette.Brass);
        foreach (var x in new[] { -1.5f, 1.5f, 4.2f })
        {
            // The quarter turn tips the cylinder's upright axis to point along +z, so the porthole
            // lies flat on the back wall and faces the room.
            m.At(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 1.75f, Floor.MinZ + 0.02f));
            m.Cylinder(Vector3.Zero, 0.38f, 0.04f, 12, Palette.Brass, Palette.Dusk);
        }
        m.At(Matrix4x4.Identity);
        foreach (var x in new[] { Floor.MinX - 0.15f, Floor.MaxX + 0.15f })
            m.Box(new Vector3(x, 0.6f, 0), new Vector3(0.3f, 1.2f, Floor.Depth + 0.6f), Palette.Hex("#7A4E2B"), Palette.Teak);
        m.Box(new Vector3(0, 0.25f, Floor.MaxZ + 0.15f), new Vector3(Floor.Width + 0.6f, 0.5f, 0.3f), Palette.Hex("#7A4E2B"), Palette.Brass);

        var lounge = ShipScene.Solid("Lounge", m.Build("Lounge"), lit);
        var wallLayer = LayerMask.NameToLayer(ShipScene.WallLayer);
        var colliders = new SceneObject("Walls") { Layer = wallLayer };
        // Adds one box to the colliders' node. The visible walls differ in height (2.6, 1.2 and
        // 0.5), but the wall colliders are all 3 high.
        void Wall(string name, Vector3 centre, Vector3 size, int layer)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.SetParent(colliders.Transform, false);
            o.Transform.Position = centre;
            o.AddComponent<BoxCollider>().Size = size;
        }
        // Centred at -0.3 and 0.6 thick, the box has its top at y = 0, level with the deck that
        // the seats stand on.
        Wall("Floor", new Vector3(0, -0.3f, 0), new Vector3(Floor.Width + 1.2f, 0.6f, Floor.Depth + 1.2f), 0);
        // Half the 0.5 thickness is added to the offset, so the inner face falls on the floor's
        // edge: -4.25 + 0.25 = -4. The extra 1 in length closes the corners.
        Wall("Wall_Back", new Vector3(0, 1.5f, Floor.MinZ - 0.25f), new Vector3(Floor.Width + 1, 3, 0.5f), wallLayer);
        Wall("Wall_Front", new Vector3(0, 1.5f, Floor.MaxZ + 0.25f), new Vector3(Floor.Width + 1, 3, 0.5f), wallLayer);
        Wall("Wall_Left", new Vector3(Floor.MaxX + 0.25f, 1.5f, 0), new Vector3(0.5f, 3, Floor.Depth + 1), wallLayer);
        Wall("Wall_Right", new Vector3(Floor.MinX - 0.25f, 1.5f, 0), new Vector3(0.5f, 3, Floor.Depth + 1), wallLayer);

        var points = ShipScene.BornPoints(PointsNode, Seats);
        var leftDown = new SceneObject("point_leftdown");
        leftDown.Transform.SetParent(points.Transform, false);
        leftDown.Transform.Position = new Vector3(Floor.MinX, 0, Floor.MinZ);
        var rightUp = new SceneObject("point_rightup");
        rightUp.Transform.SetParent(points.Transform, false);
        rightUp.Transform.Position = new Vector3(Floor.MaxX, 0, Floor.MaxZ);
        // BornPoints must return a node that carries a Points component, which receives the two
        // corners here.
        var bounds = points.GetComponent<Points>()!;
        bounds.point_leftdown = leftDown.Transform;
        bounds.point_rightup = rightUp.Transform;

        var lighting = ShipScene.Lighting();
        var lamp = new SceneObject("LoungeLamp");
        lamp.Transform.SetParent(lighting.Transform, false);
        lamp.Transform.Position = new Vector3(0, 2.6f, 0);
        var l = lamp.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = Palette.Hex("#FFC46B");
        l.Intensity = 1.2f;
        // From 2.6 up, a floor corner is about 7.7 away (6, 4 and 2.6 along the axes), so a range
        // of 8 just reaches it.
        l.Range = 8;

        var camera = ShipScene.GameCamera(Vector3.Zero);
        camera.GetComponent<Camera>()!.BackgroundColor = Palette.Hex("#3A2A22");
        var character = ShipScene.Template(ShipScene.CharacterTemplateNode);
        return [lighting, lounge, colliders, points, character, camera, RoomManager(bounds, character)];
    }

    /// <summary>The waiting room's scene manager, with the born points and the character template.</summary>
    static SceneObject RoomManager(Points bornPoints, SceneObject character)
    {
        var o = new SceneObject(nameof(GamePrepareManager));
        // The manager fills the room when the scene is loaded, never while the scene is being authored.
        World.Current.BuildUncreated(() =>
        {
            // The references are set within the callback, so the manager has them before it is
            // created.
            var touch = o.AddComponent<ScreenTouchUtil>();
            var manager = o.AddComponent<GamePrepareManager>();
            manager.bornPoints = bornPoints;
            manager.characterPrefab = character;
            manager.screenTouchUtil = touch;
        });
        return o;
    }

    /// <summary>
    /// The facing of a yaw in degrees, as a step of length 1 from the origin.
    /// </summary>
    static (float X, float Z) Ahead(float yaw) => ShipPlan.Ahead(0, 0, yaw, 1);

    /// <summary>
    /// The turn comes before the move, so a prop spins about its own origin; the other way round it
    /// would swing about the room's centre. At yaw 270 a prop's +z side points to -x.
    /// </summary>
    static Matrix4x4 Place(float x, float z, float yaw) =>
        Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, 0, z);
}

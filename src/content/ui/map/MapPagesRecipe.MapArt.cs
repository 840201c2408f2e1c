using System.Globalization;
using Glimvex.Content.Ship;
using Glimvex.Match;

namespace Glimvex.Content.Ui.Map;

public sealed partial class MapPagesRecipe
{
    /// <summary>The rooms' names are the game data's room texts: this plus the room id.</summary>
    const int RoomNameTextBase = 26000;

    /// <summary>
    /// The ship's picture, tinted. Its centre is the world origin, so whatever lies over it takes the same anchored
    /// positions the map transform gives.
    /// </summary>
    static SceneObject ShipArt(Look look, string name, Color tint)
    {
        var picture = Stretched("picture");
        Paint(picture, look.Ship, tint);
        return Stretched(name, picture);
    }

    /// <summary>
    /// Each room's name on a picture of the given scale, in UI units a metre, placed as the plain map has no buttons.
    /// The names lie over the player and task dots, and step to a second place while a passenger's dot stands on one.
    /// </summary>
    static SceneObject RoomNames(float unitsPerMetre)
    {
        var labels = Stretched("roomNames");
        foreach (var room in ShipPlan.Rooms) RoomName(room, MainMapType.NORMAL, unitsPerMetre).Transform.SetParent(labels.Transform, false);
        labels.AddComponent<RoomNameDodge>();
        return labels;
    }

    /// <summary>The main map's names layer that each view shows, after the view's background name.</summary>
    public static readonly IReadOnlyDictionary<MainMapType, string> ViewNamesLayer = new Dictionary<MainMapType, string>
    {
        [MainMapType.NORMAL] = "roomNames_Simple",
        [MainMapType.SABOTAGE] = "roomNames_Guardian",
        [MainMapType.REPAIR] = "roomNames_Engineer",
    };

    /// <summary>
    /// The main map's room names: the names that every view places alike in one layer, and for each view a layer of the
    /// names its own buttons push elsewhere (the page shows the layer of the view it opens in). So a small room's name
    /// stays inside it on the plain map, and moves aside only in a view whose buttons stand in the room.
    /// </summary>
    static SceneObject[] MainMapNames()
    {
        var shared = Stretched("roomNames");
        shared.AddComponent<RoomNameDodge>();
        var layers = new List<SceneObject> { shared };
        var own = new Dictionary<MainMapType, SceneObject>();
        foreach (var (view, name) in ViewNamesLayer)
        {
            own[view] = Stretched(name);
            own[view].AddComponent<RoomNameDodge>();
            own[view].SetActive(view == MainMapType.NORMAL);
            layers.Add(own[view]);
        }
        foreach (var room in ShipPlan.Rooms)
        {
            var plain = LabelPlace(room, MainMapType.NORMAL);
            if (PlacedAlikeInEveryView(room, plain))
            {
                RoomName(room, MainMapType.NORMAL, MainMapScale).Transform.SetParent(shared.Transform, false);
                continue;
            }
            foreach (var (view, layer) in own)
                if (NamedInView(room, view)) RoomName(room, view, MainMapScale).Transform.SetParent(layer.Transform, false);
        }
        return [.. layers];
    }

    static bool PlacedAlikeInEveryView(Room room, (Vector2 At, float Width) plain)
    {
        foreach (var view in ViewNamesLayer.Keys)
            if (LabelPlace(room, view) != plain || !NamedInView(room, view)) return false;
        return true;
    }

    /// <summary>
    /// Whether a view of the main map draws a room's name. The saboteur's leaves it out of a room too small to hold it
    /// clear of the machine's knob and name, as Electrics with its lights: the machine's name marks the room there,
    /// where the room's name lay over the knob. A room whose machine its own name gives (the radio room) keeps it.
    /// </summary>
    public static bool NamedInView(Room room, MainMapType view)
    {
        if (view != MainMapType.SABOTAGE || TryLabelPlace(room, MapButtons(view), avoidTasks: false, out _)) return true;
        foreach (var facility in ShipPlan.Facilities)
            if (facility.RoomId == room.Id && !NamedByItsRoom(facility)) return false;
        return true;
    }

    /// <summary>
    /// A room's name where it keeps clear of every map button (its door button and the machines' knobs, of its own
    /// room or a neighbour's): in the room's middle if it can, else the nearest clear spot above or below it, else a
    /// narrower box beside the buttons. The words shrink to their box, so a small room such as the bridge still reads.
    /// </summary>
    static SceneObject RoomName(Room room, MainMapType view, float unitsPerMetre)
    {
        var scale = unitsPerMetre / MainMapScale;
        var (at, width) = LabelPlace(room, view);
        var label = RoomLabel(room, new Vector2(width * scale, LabelHeight), at * scale, MinLabelFont);
        // The second place is a box of its own: where the view's buttons narrow the room's far end, the name shrinks to it there.
        var (altAt, altWidth) = AltLabelPlace(room, view, at, width);
        var alt = Box(RoomNameDodge.AltChild, new Vector2(altWidth * scale, 0), (altAt - at) * scale);
        alt.Transform.SetParent(label.Transform, false);
        return label;
    }

    /// <summary>
    /// A room's name as every map page draws it, in the box given, centred where given: ivory on an ink edge, its words
    /// shrinking to the box down to <paramref name="smallest"/>, so a small room's name still fits inside its walls.
    /// </summary>
    public static SceneObject RoomLabel(Room room, Vector2 box, Vector2 at, int smallest)
    {
        var id = (RoomNameTextBase + room.Id).ToString(CultureInfo.InvariantCulture);
        var label = Words("room_" + room.Id, id, UiKit.Small, Palette.Ivory, box, at);
        var text = label.GetComponent<Text>()!;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = smallest;
        text.ResizeTextMaxSize = UiKit.Small;
        var outline = label.AddComponent<Outline>();
        outline.EffectColor = Palette.Ink with { A = 0.85f };
        outline.EffectDistance = new Vector2(2, -2);
        return label;
    }

    /// <summary>How far a name's second place lies from its first at least: so far that no dot touches both.</summary>
    const float MinDodge = 2 * (TextHalfHeight + MainDot / 2);

    /// <summary>
    /// The second place of a room's name and the width of its box there, where it goes while a passenger's dot stands
    /// on the first: the same box in the same room, as far toward the other end of the room as keeps clear of the view's
    /// buttons (and of the task markers where it can); else a narrower box beside the buttons there, as a big room whose
    /// far end holds a door or a machine button still has. It never leaves the room: in the corridor a name reads as the
    /// corridor's. A room too shallow for two places on its floor (<see cref="TooShallowForTwo"/>) has none, nor one
    /// whose buttons leave no second line free: its name stays in its own place, drawn over the dot.
    /// </summary>
    public static (Vector2 At, float Width) AltLabelPlace(Room room, MainMapType view, Vector2 at, float width)
    {
        var wallTop = -room.Area.MinZ * MainMapScale;
        var wallBottom = -room.Area.MaxZ * MainMapScale;
        var highest = wallTop - LabelInset;
        var lowest = wallBottom + LabelInset;
        var buttons = MapButtons(view);
        var farEnd = at.Y > (wallTop + wallBottom) / 2 ? lowest : highest;
        var nearEnd = farEnd == lowest ? highest : lowest;
        foreach (var avoidTasks in (ReadOnlySpan<bool>)[true, false])
            foreach (var end in (ReadOnlySpan<float>)[farEnd, nearEnd])
            {
                var step = end < at.Y ? LabelStep : -LabelStep;
                for (var y = end; MathF.Abs(y - at.Y) >= MinDodge; y += step)
                {
                    var place = new Vector2(at.X, y);
                    if (IsClear(buttons, place, width, avoidTasks)) return (place, width);
                }
            }
        // A room whose floor holds no second place keeps its name in its one: the names are drawn over the dots, so it
        // stays readable there, where in the corridor beside the room it read as the corridor's.
        return TryNarrowAltPlace(room, buttons, at, width, farEnd, nearEnd, out var narrow) ? narrow : (at, width);
    }

    /// <summary>Whether a room's floor is too shallow to hold a name's two places one above the other, as Electrics is.</summary>
    public static bool TooShallowForTwo(Room room) => room.Area.Depth * MainMapScale < 2 * LabelInset + MinDodge;

    /// <summary>The widest box, nearest the room's far end, that a line of the room keeps clear of the view's buttons beside them.</summary>
    static bool TryNarrowAltPlace(Room room, List<Vector2> buttons, Vector2 at, float width, float farEnd, float nearEnd, out (Vector2 At, float Width) place)
    {
        var wallLeft = -room.Area.MaxX * MainMapScale;
        var wallRight = -room.Area.MinX * MainMapScale;
        foreach (var avoidTasks in (ReadOnlySpan<bool>)[true, false])
            for (var w = width - NarrowStep; w >= NarrowestBox(room); w -= NarrowStep)
                foreach (var end in (ReadOnlySpan<float>)[farEnd, nearEnd])
                {
                    var step = end < at.Y ? LabelStep : -LabelStep;
                    for (var y = end; MathF.Abs(y - at.Y) >= MinDodge; y += step)
                        for (var x = wallLeft + w / 2; x <= wallRight - w / 2; x += LabelStep)
                        {
                            place = (new Vector2(x, y), w);
                            if (IsClear(buttons, place.At, w, avoidTasks)) return true;
                        }
                }
        place = (at, width);
        return false;
    }

    /// <summary>A letter of the smallest label type, as wide as the widest of the names' words need, in UI units.</summary>
    const float MinFontLetterWidth = MinLabelFont * 0.64f;

    /// <summary>
    /// The narrowest box a room's name may take: its longest word on one line at the smallest type, so that the name
    /// wraps between its words and never inside one ("Meetin / g Hall").
    /// </summary>
    static float NarrowestBox(Room room)
    {
        var longest = 0;
        foreach (var word in room.Name.Split(' ')) longest = Math.Max(longest, word.Length);
        return MathF.Max(MinLabelWidth, longest * MinFontLetterWidth);
    }

    /// <summary>How much narrower each next try of a second place's box is.</summary>
    const float NarrowStep = 8;

    const float LabelHeight = 40;
    const float LabelInset = 26;
    const float LabelMargin = 6;
    const float MinLabelWidth = 56;
    const float LabelStep = 4;
    const int MinLabelFont = 16;
    /// <summary>Half the height of the label's letters, which is what a button must not touch.</summary>
    const float TextHalfHeight = 16;
    /// <summary>How far either side of its middle a machine's name beside its knob is kept clear, as three knobs would be.</summary>
    const float MachineNameReach = MainMapPanel.MachineNameHalfWidth - 18;

    /// <summary>A map button's radius and a hair of air around it.</summary>
    const float ButtonReach = 34;
    /// <summary>Half a task marker's diamond and a hair of air around it.</summary>
    const float TaskMarkReach = 24;

    /// <summary>
    /// The centre and width of a room's name on the main map's picture in a view, in its units: the full width of the
    /// room across its middle, else the nearest free line above or below the middle, else the widest box beside the
    /// view's buttons, and always inside the room's walls, on every map: by a wall or in the corridor a name reads as
    /// the corridor's. A place clear of the task markers too is taken first; a room too small for one keeps its name
    /// off the buttons alone, and one that the buttons fill takes the spot farthest from them.
    /// </summary>
    public static (Vector2 At, float Width) LabelPlace(Room room, MainMapType view)
    {
        var buttons = MapButtons(view);
        if (TryLabelPlace(room, buttons, avoidTasks: true, out var place)) return place;
        TryLabelPlace(room, buttons, avoidTasks: false, out place);
        return place;
    }

    static bool TryLabelPlace(Room room, List<Vector2> buttons, bool avoidTasks, out (Vector2 At, float Width) place)
    {
        var wallLeft = -room.Area.MaxX * MainMapScale;
        var wallRight = -room.Area.MinX * MainMapScale;
        var wallTop = -room.Area.MinZ * MainMapScale;
        var wallBottom = -room.Area.MaxZ * MainMapScale;
        var full = wallRight - wallLeft - 2 * LabelMargin;
        var centre = (wallLeft + wallRight) / 2;
        var top = wallTop - LabelInset;
        var bottom = wallBottom + LabelInset;
        bool Clear(Vector2 at, float width) => IsClear(buttons, at, width, avoidTasks);
        // The middle of the room first, then outward from it: a name along a wall reads as the corridor's beyond it.
        var middle = (top + bottom) / 2;
        for (var off = 0f; middle + off <= top || middle - off >= bottom; off += LabelStep)
            foreach (var y in (ReadOnlySpan<float>)[middle + off, middle - off])
            {
                if (y > top || y < bottom) continue;
                place = (new Vector2(centre, y), full);
                if (Clear(place.At, full)) return true;
            }
        // A narrow box may reach the walls: their lines are thin, and the words stay inside the room.
        var highest = wallTop - TextHalfHeight - LabelMargin;
        var lowest = wallBottom + TextHalfHeight + LabelMargin;
        for (var width = wallRight - wallLeft; width >= NarrowestBox(room); width -= LabelStep)
            for (var y = highest; y >= lowest; y -= LabelStep)
                for (var x = wallLeft + width / 2; x <= wallRight - width / 2; x += LabelStep)
                {
                    place = (new Vector2(x, y), width);
                    if (Clear(place.At, width)) return true;
                }
        place = RoomiestPlace(room, buttons, highest, lowest);
        return false;
    }

    /// <summary>
    /// For a room whose buttons leave no line of its floor free, as the radio room's door and radio on the saboteur's
    /// map: the narrowest box, still inside the room, that stands farthest from the nearest button.
    /// </summary>
    static (Vector2 At, float Width) RoomiestPlace(Room room, List<Vector2> buttons, float highest, float lowest)
    {
        var wallLeft = -room.Area.MaxX * MainMapScale;
        var wallRight = -room.Area.MinX * MainMapScale;
        var width = MathF.Min(NarrowestBox(room), wallRight - wallLeft);
        var best = (At: new Vector2((wallLeft + wallRight) / 2, highest), Width: width);
        var bestReach = -1f;
        for (var y = highest; y >= lowest; y -= LabelStep)
            for (var x = wallLeft + width / 2; x <= wallRight - width / 2; x += LabelStep)
            {
                var reach = float.MaxValue;
                foreach (var b in buttons)
                {
                    var dx = MathF.Max(MathF.Abs(b.X - x) - width / 2, 0);
                    var dy = MathF.Max(MathF.Abs(b.Y - y) - TextHalfHeight, 0);
                    reach = MathF.Min(reach, dx * dx + dy * dy);
                }
                if (reach <= bestReach) continue;
                bestReach = reach;
                best = (new Vector2(x, y), width);
            }
        return best;
    }

    /// <summary>
    /// Whether a label on the main map's picture stays off the given map buttons and, with
    /// <paramref name="avoidTasks"/>, every task's marker. A button of a neighbouring room or corridor covers a name as
    /// well as one of its own room.
    /// </summary>
    static bool IsClear(List<Vector2> buttons, Vector2 at, float width, bool avoidTasks)
    {
        if (OverPool(at, width)) return false;
        foreach (var b in buttons)
            if (Touches(b, at, width, ButtonReach * KnobScaleAt(b))) return false;
        if (!avoidTasks) return true;
        foreach (var task in ShipPlan.Tasks)
            if (Touches(MapPoint(task.X, task.Z, MainMapScale), at, width, TaskMarkReach)) return false;
        return true;
    }

    /// <summary>
    /// Whether a label on the main map's picture lies over the pool's water, where the pool deck's name, in the middle
    /// of its deck, was half lost against the blue.
    /// </summary>
    static bool OverPool(Vector2 at, float width)
    {
        var pool = ShipPlan.Pool;
        var (min, max) = (new Vector2(-pool.MaxX, -pool.MaxZ) * MainMapScale, new Vector2(-pool.MinX, -pool.MinZ) * MainMapScale);
        return at.X + width / 2 > min.X - LabelMargin && at.X - width / 2 < max.X + LabelMargin
            && at.Y + TextHalfHeight > min.Y - LabelMargin && at.Y - TextHalfHeight < max.Y + LabelMargin;
    }

    /// <summary>The scale of the knobs of the room a button stands in on the main map's picture: a small room's are drawn smaller.</summary>
    public static float KnobScaleAt(Vector2 button)
    {
        foreach (var room in ShipPlan.Rooms)
        {
            if (!room.Area.Contains(-button.X / MainMapScale, -button.Y / MainMapScale)) continue;
            var (min, max) = RoomOnMap(room);
            return MainMapPanel.KnobScale(min, max);
        }
        return 1;
    }

    static bool Touches(Vector2 mark, Vector2 at, float width, float reach)
    {
        var dx = MathF.Max(MathF.Abs(mark.X - at.X) - width / 2, 0);
        var dy = MathF.Max(MathF.Abs(mark.Y - at.Y) - TextHalfHeight, 0);
        return dx * dx + dy * dy < reach * reach;
    }

    /// <summary>
    /// The saboteur's knob of a machine on the main map's picture and its name from the knob's middle, as the page finds
    /// them: at the middle of its parts, within its room and the hull, moved a little along its room where that lets its
    /// name lie wholly inside the room, clear of the other buttons and of its parts' repair marks.
    /// </summary>
    static readonly Dictionary<int, (Vector2 Knob, Vector2 Name)> sabotageKnobs = SabotageKnobs();

    static Dictionary<int, (Vector2 Knob, Vector2 Name)> SabotageKnobs()
    {
        var picture = PictureSize(MainMapScale);
        var knobs = new List<Vector2>();
        foreach (var facility in ShipPlan.Facilities)
        {
            var sum = Vector2.Zero;
            foreach (var (x, z, _) in facility.Points) sum += MapPoint(x, z, MainMapScale);
            var (min, max) = RoomOnMap(ShipPlan.RoomById(facility.RoomId));
            knobs.Add(MainMapPanel.MachineKnobAt(sum / facility.Points.Count, picture, KnobSize(min, max), min, max));
        }
        var buttons = MainMapPanel.MapButtons(knobs);
        var placed = new Dictionary<int, (Vector2, Vector2)>();
        for (var k = 0; k < knobs.Count; k++)
        {
            var facility = ShipPlan.Facilities[k];
            var (min, max) = RoomOnMap(ShipPlan.RoomById(facility.RoomId));
            var marks = new List<Vector2>();
            foreach (var (x, z, _) in facility.Points) marks.Add(MapPoint(x, z, MainMapScale));
            placed[facility.Id] = MainMapPanel.KnobAndName(knobs[k], min, max, picture, KnobSize(min, max), buttons, marks);
        }
        return placed;
    }

    // Built once, before any bake or test reads it, so that recipes on several threads share it safely.
    static readonly Dictionary<MainMapType, List<Vector2>> mapButtons = new()
    {
        [MainMapType.NORMAL] = ViewButtons(MainMapType.NORMAL),
        [MainMapType.SABOTAGE] = ViewButtons(MainMapType.SABOTAGE),
        [MainMapType.REPAIR] = ViewButtons(MainMapType.REPAIR),
    };

    /// <summary>
    /// The buttons a view of the main map shows: none on the plain map; the saboteur's door buttons and a machine button
    /// at the middle of each machine's parts; the engineer's repair buttons.
    /// </summary>
    static List<Vector2> MapButtons(MainMapType view) => mapButtons[view];

    static List<Vector2> ViewButtons(MainMapType view)
    {
        var buttons = new List<Vector2>();
        var knobs = new List<Vector2>();
        var machines = new List<Facility>();
        foreach (var facility in ShipPlan.Facilities)
        {
            if (facility.Points.Count == 0) continue;
            if (view == MainMapType.REPAIR) buttons.AddRange(RepairKnobs(facility).At);
            if (view != MainMapType.SABOTAGE) continue;
            knobs.Add(SabotageKnobAt(facility));
            machines.Add(facility);
        }
        if (view != MainMapType.SABOTAGE) return buttons;
        var saboteurs = MainMapPanel.MapButtons(knobs);
        buttons.AddRange(saboteurs);
        // A machine's name, where the page puts it beside its knob, is kept clear as the knob is; one that its room's
        // name already gives is not drawn.
        for (var k = 0; k < knobs.Count; k++)
        {
            if (NamedByItsRoom(machines[k])) continue;
            var name = knobs[k] + MachineNameOffset(machines[k]);
            foreach (var across in (ReadOnlySpan<float>)[-MachineNameReach, 0, MachineNameReach]) buttons.Add(name + new Vector2(across, 0));
        }
        return buttons;
    }

    /// <summary>Whether the saboteur's map leaves a machine unnamed because its room's name names it (the radio room's radio).</summary>
    public static bool NamedByItsRoom(Facility facility) => MainMapPanel.RoomNamesMachine(ShipPlan.RoomById(facility.RoomId).Name, facility.Name);

    /// <summary>A sabotage knob's size in a room: smaller in a room too small for its knobs at their full size.</summary>
    static Vector2 KnobSize(Vector2 roomMin, Vector2 roomMax) => new Vector2(SabotageKnob) * MainMapPanel.KnobScale(roomMin, roomMax);

    /// <summary>The saboteur's knob of a machine on the main map's picture.</summary>
    public static Vector2 SabotageKnobAt(Facility facility) => sabotageKnobs[facility.Id].Knob;

    /// <summary>Where the page puts a machine's name from its knob's middle.</summary>
    public static Vector2 MachineNameOffset(Facility facility) => sabotageKnobs[facility.Id].Name;

    /// <summary>A room's floor as a box on the main map's picture.</summary>
    public static (Vector2 Min, Vector2 Max) RoomOnMap(Room room) =>
        (new Vector2(-room.Area.MaxX, -room.Area.MaxZ) * MainMapScale, new Vector2(-room.Area.MinX, -room.Area.MinZ) * MainMapScale);

    /// <summary>A deck point on a picture of the given scale: +x to the left, -z at the top, as the map transform has it.</summary>
    static Vector2 MapPoint(float x, float z, float unitsPerMetre) => new(-x * unitsPerMetre, -z * unitsPerMetre);

    static Vector2 PictureSize(float unitsPerMetre) => new(ShipPlan.Hull.Width * unitsPerMetre, ShipPlan.Hull.Depth * unitsPerMetre);

    /// <summary>The hidden templates of the player and task dots under a map picture.</summary>
    static SceneObject[] DotTemplates(float dotSize)
    {
        var badge = Box("playerNumImg", new Vector2(dotSize, dotSize), Vector2.Zero);
        Paint(badge, null, Color.White);
        var number = Words("playerNumTxt", "", UiKit.Small, Palette.Ivory with { A = 0 }, new Vector2(dotSize, dotSize), Vector2.Zero);
        var player = Box("PlayerItemClone", new Vector2(dotSize, dotSize), Vector2.Zero, null, badge, number);
        var ring = badge.AddComponent<Shadow>();
        ring.EffectColor = Palette.Ink with { A = 0.6f };
        ring.EffectDistance = new Vector2(2, -3);
        var players = Stretched("PlayerItems", player);

        var mark = Box("taskImg", new Vector2(dotSize * 0.8f, dotSize * 0.8f), Vector2.Zero);
        Paint(mark, null, Color.White);
        var task = Box("TaskItemClone", new Vector2(dotSize, dotSize), Vector2.Zero, null, mark);
        var tasks = Stretched("TaskItems", task);
        player.SetActive(false);
        task.SetActive(false);
        // The task marks lie over the passengers' dots: a passenger standing at a task hid its mark whole, and the
        // ghost's map, which promises every task still open, showed none there.
        return [players, tasks];
    }
}

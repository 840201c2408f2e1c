/*
 * Parses two XML formats into pinch data: bone controllers keyed by name, and control panels
 * grouped by avatar type. Both loaders fetch a text asset, check its root element and walk the
 * children through the same strict helpers. The helpers throw FormatException on bad content, and
 * the loaders catch it with XmlException and log it. On such an error the controller loader gives
 * up its whole table, while the panel loader keeps the panels it has already appended.
 */
using System.Globalization;
using System.Xml;
using Glimvex.App;
using Glimvex.Bundles;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>Reads the pinch controller files ("Controllers") and the custom panel file ("Customs").</summary>
public static class PinchFiles
{
    const string Tag = "Avatar";

    /// <summary>The controller table of a file; none when the file is missing or malformed (logged).</summary>
    public static Dictionary<string, BoneController>? LoadControllerConfig(string path)
    {
        var asset = ResourceManager.loadResource<TextAsset>(path);
        if (asset == null) return null;
        try
        {
            var root = Root(asset.Text, "Controllers");
            var table = new Dictionary<string, BoneController>();
            // A root without children gives an empty table, which callers can tell from the null
            // of a failed load.
            foreach (var controllerNode in Elements(root))
            {
                var controller = new BoneController(controllerNode.GetAttribute("name"));
                foreach (var itemNode in Elements(controllerNode))
                {
                    string? bone = null, dim = null;
                    float min = 0, max = 0;
                    // Records that a Range element was seen, since a range of 0 to 0 would
                    // otherwise look like a missing one.
                    var range = false;
                    foreach (var part in Elements(itemNode))
                    {
                        switch (part.Name)
                        {
                            case "BoneName":
                                bone = part.InnerText.Trim();
                                break;
                            case "Dim":
                                dim = part.InnerText.Trim();
                                break;
                            case "Range":
                                min = Number(part, "min");
                                max = Number(part, "max");
                                range = true;
                                break;
                            default:
                                // An unknown element is only logged, and the rest of the item is
                                // still read.
                                Logger.LogDebug("Unknown attrib" + part.Name);
                                break;
                        }
                    }
                    // An item lacking its bone, dimension or range is left out without an error,
                    // and its controller is kept.
                    if (bone != null && dim != null && range) controller.addItem(new BoneController.Item(bone, dim, min, max));
                }
                // A repeated name rejects the whole file. A missing name attribute reads as "", so
                // two unnamed controllers collide as well.
                if (!table.TryAdd(controller.name, controller))
                    throw new FormatException($"the controller {controller.name} appears twice");
            }
            return table;
        }
        catch (Exception e) when (e is FormatException or XmlException)
        {
            // Only format and XML errors end here; other exceptions pass on to the caller.
            Logger.LogError(Tag, "{0} does not read: {1}", path, e.Message);
            return null;
        }
    }

    /// <summary>Appends the panels of a file to <paramref name="panels"/>; a missing file leaves it as it is.</summary>
    public static void LoadCustomConfig(string path, Dictionary<AvatarType, List<AvatarUIInfo>> panels)
    {
        var asset = ResourceManager.loadResource<TextAsset>(path);
        if (asset == null) return;
        try
        {
            var root = Root(asset.Text, "Customs");
            foreach (var panelNode in Elements(root))
            {
                var type = Enum<AvatarType>(panelNode, "pitchType");
                var pos = new Vector2Int(Integer(panelNode, "x"), Integer(panelNode, "y"));
                var panel = new AvatarUIInfo(panelNode.GetAttribute("title"), pos, []);
                foreach (var controlNode in Elements(panelNode))
                {
                    // Any customType other than exactly "bone", even a missing one, makes a
                    // blend-shape control.
                    var bone = controlNode.GetAttribute("customType") == "bone";
                    // Stays null for a bone control; a blend-shape control gets a list, which may
                    // be empty.
                    List<BlendShapInfo>? shapes = null;
                    if (!bone)
                    {
                        shapes = [];
                        foreach (var shape in Elements(controlNode))
                            shapes.Add(new BlendShapInfo(shape.GetAttribute("name"), Number(shape, "min"), Number(shape, "max")));
                    }
                    panel.items.Add(new CustomItem(
                        controlNode.GetAttribute("name"),
                        Enum<CustomItem.CustomDirection>(controlNode, "dir"),
                        bone ? CustomItem.CustomType.BoneType : CustomItem.CustomType.BlendShapeType,
                        shapes));
                }
                if (!panels.TryGetValue(type, out var list)) panels[type] = list = [];
                // A panel is appended only once all its controls have been read. If the third
                // panel of a file is malformed, the first two stay in the dictionary and the third
                // is dropped whole.
                list.Add(panel);
            }
        }
        catch (Exception e) when (e is FormatException or XmlException)
        {
            Logger.LogError(Tag, "{0} does not read: {1}", path, e.Message);
        }
    }

    static XmlElement Root(string text, string name)
    {
        // With no resolver and DTDs prohibited, nothing outside the text is fetched, and a file
        // with a DOCTYPE fails with an XmlException that the loaders log.
        var document = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }))
            document.Load(reader);
        return document.DocumentElement is { } root && root.Name == name ? root : throw new FormatException($"the root is not \"{name}\"");
    }

    // Every node below the root is an element; comments and text are format errors.
    static IEnumerable<XmlElement> Elements(XmlElement parent)
    {
        // Runs lazily, so a bad node throws only when the caller's loop reaches it, after the
        // elements before it have been handled.
        foreach (XmlNode node in parent.ChildNodes)
        {
            if (node is XmlWhitespace) continue;
            yield return node as XmlElement ?? throw new FormatException($"\"{parent.Name}\" holds a node that is not an element");
        }
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same on a device whose decimal sign is a comma. A
    /// missing attribute reads as "" and so throws.
    /// </summary>
    static float Number(XmlElement e, string name) =>
        float.TryParse(e.GetAttribute(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"\"{name}\" of \"{e.Name}\" is not a number");

    static int Integer(XmlElement e, string name) =>
        int.TryParse(e.GetAttribute(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"\"{name}\" of \"{e.Name}\" is not a whole number");

    static T Enum<T>(XmlElement e, string name)
        where T : struct, Enum
    {
        var text = e.GetAttribute(name);
        // A number is taken as it stands, without a check that a member has that value. The cast
        // through object unboxes an int, so T must be an enum with int as its underlying type.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) return (T)(object)number;
        // Names must match in case. TryParse also accepts lists such as "A,B" and combines their
        // values, possibly into another defined member, so text with a comma is refused.
        return System.Enum.TryParse<T>(text, ignoreCase: false, out var v) && System.Enum.IsDefined(v) && !text.Contains(',', StringComparison.Ordinal)
            ? v
            : throw new FormatException($"\"{name}\" of \"{e.Name}\" is not a known value");
    }
}

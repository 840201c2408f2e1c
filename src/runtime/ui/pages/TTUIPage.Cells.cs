namespace ZN.UI;

public partial class TTUIPage
{
    /// <summary>How many list rows were cloned from their samples since start: a tool watches which frames clone them.</summary>
    public static long CellsMade { get; private set; }

    /// <summary>
    /// Row number <paramref name="itemIdx"/> cloned from a sample row; made on first request and kept. Rows are
    /// appended in request order, so callers ask for 0, 1, 2, ... in turn.
    /// </summary>
    public T? GetCellItem<T>(SceneObject? itemSample, int itemIdx, Transform? parent, bool isActive = true) where T : CellBase, new()
    {
        if (itemSample == null) return null;
        if (itemSample.GetComponent<CellBase>() != null)
            Log.Error("[UI] the list sample '" + itemSample.Name + "' of " + name + " carries a row component; rows get theirs when cloned, so remove it from the template");
        if (!cellMap.TryGetValue(itemSample.InstanceId, out var cells))
        {
            cells = [];
            cellMap[itemSample.InstanceId] = cells;
        }
        T? cell;
        if (itemIdx < cells.Count)
        {
            cell = cells[itemIdx].SceneObject.GetComponent<T>();
        }
        else
        {
            cell = MakeCell<T>(itemSample, itemIdx, parent);
            cells.Add(cell);
        }
        if (cell == null) return null;
        cell.SetId(itemIdx);
        cell.SceneObject.SetActive(isActive);
        return cell;
    }

    static T MakeCell<T>(SceneObject sample, int itemIdx, Transform? parent) where T : CellBase, new()
    {
        CellsMade++;
        var clone = EngineObject.Instantiate(sample);
        clone.Name = sample.Name + itemIdx.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var rt = clone.Transform as RectTransform;
        var anchored = rt != null ? rt.AnchoredPosition3D : Vector3.Zero;
        var size = rt != null ? rt.SizeDelta : Vector2.Zero;
        var scale = clone.Transform.LocalScale;
        var cell = clone.AddComponent<T>();
        clone.Transform.SetParent(parent, false);
        if (rt != null)
        {
            rt.AnchoredPosition3D = anchored;
            rt.SizeDelta = size;
        }
        clone.Transform.LocalScale = scale;
        return cell;
    }

    /// <summary>Hides every row cloned from the sample; their own hide hook is not called.</summary>
    public void HideAllCellItem(SceneObject? itemSample)
    {
        if (itemSample == null || !cellMap.TryGetValue(itemSample.InstanceId, out var cells)) return;
        foreach (var cell in cells)
            if (cell != null) cell.SceneObject.SetActive(false);
    }

    public int GetCellItemCount(SceneObject? itemSample) =>
        itemSample != null && cellMap.TryGetValue(itemSample.InstanceId, out var cells) ? cells.Count : 0;
}

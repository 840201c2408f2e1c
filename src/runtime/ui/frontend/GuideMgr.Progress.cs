/*
 * Keeps the tutorial's progress and derives from it which guides may start. InitGuideSaveData
 * loads the completion and run-count maps, InitGuideSortQueues builds the ordered groups from the
 * guide table and the completion map, and RemoveGuideByGuideId takes an ended guide out of the
 * front group and writes the progress back to Prefs. Once the front group is empty, the next one
 * becomes live. A repeating guide that left the queue while still incomplete comes back only when
 * the queues are built again.
 */
using Glimvex.Match;

namespace Glimvex.UI.Frontend;

public sealed partial class GuideMgr
{
    /// <summary>Loads the saved progress; a device without any starts every configured guide at not complete.</summary>
    public void InitGuideSaveData()
    {
        // Each map is read only while it is null or empty, so a repeated call does not overwrite
        // progress held in memory.
        if (_guideCompleteCount == null || _guideCompleteCount.Count == 0)
        {
            _guideCompleteCount = Prefs.HasKey(SaveKey.GuideCompleteCountMapKey)
                ? ParseDicByStr(Prefs.GetString(SaveKey.GuideCompleteCountMapKey))
                : [];
        }
        if (_guideCompleteMap != null && _guideCompleteMap.Count > 0) return;
        if (Prefs.HasKey(SaveKey.GuideCompleteMapKey))
        {
            _guideCompleteMap = ParseDicByStr(Prefs.GetString(SaveKey.GuideCompleteMapKey));
            return;
        }
        _guideCompleteMap = [];
        foreach (var id in _guideConfigs.Keys) _guideCompleteMap[id] = 0;
        SaveCompleteMap();
    }

    public bool GetGuideIsCompleteByGuideId(int guideId)
    {
        if (_guideCompleteMap == null || _guideCompleteMap.Count == 0) InitGuideSaveData();
        if (_guideCompleteMap == null) return false;
        if (_guideCompleteMap.TryGetValue(guideId, out var done)) return done == 1;
        // An id the saved map lacks gets an entry at 0, because RemoveGuideByGuideId marks only
        // ids that have one. The entry reaches Prefs with the next SaveCompleteMap.
        _guideCompleteMap[guideId] = 0;
        return false;
    }

    /// <summary>Groups the guides that are not complete by their order number; the lowest group is the live queue.</summary>
    public void InitGuideSortQueues()
    {
        Log.Debug("====================================InitGuideSortQueues()");
        _guideSortNumMap = [];
        var sortNums = new List<int>();
        foreach (var id in _guideConfigs.Keys)
        {
            var row = _guideConfigs[id];
            if (row == null)
            {
                Log.Error("No data for guide " + id);
                continue;
            }
            // The number is noted before completion is checked, so a group whose guides are all
            // complete has a number but no list; the loop that fills the queue skips it.
            if (!sortNums.Contains(row.sortNum)) sortNums.Add(row.sortNum);
            if (!_guideSortNumMap.TryGetValue(row.sortNum, out var list))
            {
                if (GetGuideIsCompleteByGuideId(id)) continue;
                _guideSortNumMap[row.sortNum] = [id];
            }
            else if (list.Contains(id))
            {
                Log.Error("The guide order already holds this guide (order, id): " + row.sortNum + "  " + id);
            }
            else if (!GetGuideIsCompleteByGuideId(id))
            {
                list.Add(id);
            }
        }
        if (sortNums.Count == 0)
        {
            Log.Error("The guide order is empty.");
            return;
        }
        _guideSortQueues = [];
        // Ascending order puts the lowest group in front. With guides 1, 2 and 3 at order 20, 10
        // and 10, and guide 2 complete, the queue becomes [[3], [1]].
        sortNums.Sort();
        foreach (var sortNum in sortNums)
        {
            if (!_guideSortNumMap.TryGetValue(sortNum, out var list)) continue;
            if (list.Count == 0 || _guideSortQueues.Contains(list))
            {
                Log.Error("A guide id list is empty or was added twice.");
                continue;
            }
            _guideSortQueues.Add(list);
        }
    }

    /// <summary>Ends a run of a guide: it leaves the live queue, its run is counted, and completion is saved.</summary>
    public void RemoveGuideByGuideId(int guideId)
    {
        if (_guideSortQueues == null || _guideSortQueues.Count == 0)
        {
            Log.Error("The guide queue is empty.");
            return;
        }
        var live = _guideSortQueues[0];
        live.Remove(guideId);
        if (live.Count == 0) _guideSortQueues.RemoveAt(0);
        if (CheckIsRedoGuide(guideId))
        {
            // This run is counted before the comparison: with a redoCount of 3, the first two runs
            // leave the guide at 0 and the third sets it to 1. Reaching NeedGuidePlayCount
            // completes it sooner.
            AddRedoneCountByGuideId(guideId);
            var row = _guideConfigs.TryGetValue(guideId, out var config) ? config : null;
            var complete = (row != null && GetGuideRedoneCount(guideId) >= row.redoCount)
                || GameStateManager.Instance.GetPlayCount() >= GameConst.NeedGuidePlayCount;
            if (complete && _guideCompleteMap != null && _guideCompleteMap.ContainsKey(guideId)) _guideCompleteMap[guideId] = 1;
        }
        else if (_guideCompleteMap != null && _guideCompleteMap.ContainsKey(guideId))
        {
            _guideCompleteMap[guideId] = 1;
        }
        SaveCompleteMap();
        _curGuideId = -1;
    }

    void SaveCompleteMap() => Prefs.SetString(SaveKey.GuideCompleteMapKey, ParseStrByDic(_guideCompleteMap));
}

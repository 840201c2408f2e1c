using Glimvex.App;
using Glimvex.Logging;
using Glimvex.Studio.Panels;
using ZN.UI;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>
/// The editing rules of the studio: one prop per part type, a suit excluding top, bottom and shoes, the defaults a
/// part type falls back to, and colours that carry over from one prop of a type to the next when it offers them.
/// </summary>
public sealed partial class PitchFaceData
{
    const string LogTag = "Avatar";

    /// <summary>The suit whose show effect stays on while it is worn.</summary>
    public const int ShowEffectSuit = 20009;

    public void setFeature(int id, bool recordLast, bool isAni, bool isHide)
    {
        var prop = getPropById(id);
        if (prop == null || prop.config == null) return;
        setFeature(prop, recordLast, isAni, isHide);
    }

    /// <summary>Wears a prop: the old prop of its type leaves, conflicts are settled, the colour inherited.</summary>
    public void setFeature(AvatarPropInfo propInfo, bool recordLast, bool isAni, bool isHide)
    {
        var row = propInfo.config;
        if (row == null) return;
        var type = (AvatarType)row.kind;
        if (mFeatureInfo.TryGetValue(type, out var worn) && worn.id == propInfo.id) return;
        var pinch = isPitch(type);
        if (!pinch)
        {
            RemoveFeature(type, false, false);
            mFeatureInfo[type] = propInfo;
            if (recordLast) setLastFeature(type, propInfo.id);
        }
        excuteConflict(type);
        propInfo.color = ColorInheritance(row, propInfo.color, mSex);
        HandToAvatar(type, propInfo, isAni, isHide);
        if (!pinch && isAni) playAnimation(AvatarAniType.Show, type);
    }

    void HandToAvatar(AvatarType type, AvatarPropInfo propInfo, bool isAni, bool isHide)
    {
        if (type == AvatarType.Pupil)
        {
            if (pManager != null) pManager.updatePupil(propInfo);
        }
        else if (isPitch(type))
        {
            if (pManager != null) pManager.updatePitch(propInfo);
            mPitchFeature[type] = propInfo.id;
            isPitchChange = true;
        }
        else if (isFeature(type))
        {
            needUpdateFeature = true;
        }
        else if (type == AvatarType.Suit)
        {
            if (removeEffectWait != null) StopRoutine(removeEffectWait);
            removeEffectWait = null;
            if (pManager != null) pManager.wearCloth(propInfo, isAni, isHide);
            // Only a note of which suit went on, for the log file: wearing a suit is no error the console should show.
            Logger.Log(LogLevel.Debug, LogTag, "avatarType == Suit {0}", null, propInfo.config!.id);
        }
        else if (pManager != null)
        {
            pManager.wearCloth(propInfo, isAni, isHide);
        }
    }

    public void setFeatures(IEnumerable<int> ids, bool isAni, bool isHide)
    {
        foreach (var id in ids) setFeature(id, true, isAni, isHide);
    }

    /// <summary>Takes the prop of a part type out of the worn map and answers it; none when the type is not worn.</summary>
    public AvatarPropInfo? RemoveFeature(AvatarType avatarType, bool needRemoveFeature, bool needRemoveObj)
    {
        if (!mFeatureInfo.Remove(avatarType, out var removed)) return null;
        if (isFeature(avatarType) && needRemoveFeature) needUpdateFeature = true;
        else if (needRemoveObj && pManager != null) pManager.removeGuaObj(avatarType);
        if (avatarType == AvatarType.Suit) Logger.Log(LogLevel.Debug, LogTag, "RemoveFeature avatarType == Suit", null);
        return removed;
    }

    public AvatarPropInfo? RemoveFeature(int id, bool needRemoveFeature)
    {
        var prop = getPropById(id);
        if (prop == null || prop.config == null) return null;
        return RemoveFeature((AvatarType)prop.config.kind, needRemoveFeature, true);
    }

    /// <summary>The user takes a prop off: the loaded avatar's own comes back, else the type empties or wears its default.</summary>
    public void DeleteFeature(int id)
    {
        var prop = getPropById(id);
        if (prop == null || prop.config == null) return;
        var type = (AvatarType)prop.config.kind;
        if (type == AvatarType.Suit)
        {
            if (OwnedOriginal(AvatarType.Suit) is { } suit)
            {
                setFeature(suit, true, true, false);
                return;
            }
            foreach (var part in (ReadOnlySpan<AvatarType>)[AvatarType.Up, AvatarType.Down, AvatarType.Shoes])
                setFeature(getDefaultFeature(part, mSex), true, true, false);
            return;
        }
        if (OwnedOriginal(type) is { } own) setFeature(own, true, true, false);
        else if (canCancel(type) || MayStandEmpty(type)) RemoveFeature(type, true, true);
        else setFeature(getDefaultFeature(type, mSex), true, true, false);
    }

    /// <summary>
    /// What hangs on the back or is held in the hand is as optional as jewellery: no passenger needs one, and the
    /// table's "default" of such a type is only its first prop for sale, which would put back (or keep on) the very
    /// prop being taken off, unbought.
    /// </summary>
    static bool MayStandEmpty(AvatarType type) => type is AvatarType.Back or AvatarType.Tail;

    int? OwnedOriginal(AvatarType type) =>
        mOriProp.TryGetValue(type, out var id) && allPropInfo.TryGetValue(id, out var prop) && prop.has ? id : null;

    public void removeAllFeatures()
    {
        for (var type = AvatarType.Suit; type <= AvatarType.AllFace; type++) RemoveFeature(type, true, true);
    }

    /// <summary>A suit takes top, bottom and shoes out; a garment takes the suit out and puts the other garments back.</summary>
    public void excuteConflict(AvatarType avatarType)
    {
        switch (avatarType)
        {
            case AvatarType.Suit:
                mFeatureInfo.Remove(AvatarType.Up);
                mFeatureInfo.Remove(AvatarType.Down);
                mFeatureInfo.Remove(AvatarType.Shoes);
                break;
            case AvatarType.Up:
                PutGarmentsBack(AvatarType.Down, AvatarType.Shoes);
                break;
            case AvatarType.Down:
                PutGarmentsBack(AvatarType.Up, AvatarType.Shoes);
                break;
            case AvatarType.Shoes:
                PutGarmentsBack(AvatarType.Up, AvatarType.Down);
                break;
        }
    }

    void PutGarmentsBack(AvatarType first, AvatarType second)
    {
        if (!mFeatureInfo.Remove(AvatarType.Suit)) return;
        AvatarEffectUtil.removeEffect();
        setFeature(getLastFeature(first), false, false, false);
        setFeature(getLastFeature(second), false, false, false);
    }

    /// <summary>Whether the outfit differs from what is worn; takes out every worn type the outfit does not wear so.</summary>
    public bool removeDifferentFeatures(IList<int> ids)
    {
        var changed = ids.Count != mFeatureInfo.Count;
        var scheduled = new List<AvatarType>();
        foreach (var (type, prop) in mFeatureInfo)
        {
            if (ids.Contains(prop.id)) continue;
            scheduled.Add(type);
            changed = true;
        }
        foreach (var id in ids)
        {
            if (getPropById(id)?.config is not { } row) continue;
            var type = (AvatarType)row.kind;
            if (mFeatureInfo.TryGetValue(type, out var worn) && worn.id != id)
            {
                scheduled.Add(type);
                changed = true;
            }
        }
        foreach (var type in scheduled) RemoveFeature(type, true, true);
        return changed;
    }

    /// <summary>Wears a saved outfit; its colours are the screens' to apply.</summary>
    public void replaceFeature(IList<int> ids)
    {
        if (!removeDifferentFeatures(ids)) return;
        AvatarEffectUtil.removeEffect();
        setFeatures(supplyFeature(ids, null, mSex), false, true);
        if (mFeatureInfo.TryGetValue(AvatarType.Suit, out var suit) && suit.id == ShowEffectSuit && pManager != null)
            AvatarEffectUtil.Instance.addEffectPF(mSex, suit.id + "_show", pManager.m_AllBones, false);
        playAnimation(AvatarAniType.Idle, AvatarType.Suit);
        TTUIPage.ShowPage<AvatarLoadingPanel>(new AvatarLoadingData(false));
        if (pManager == null) return;
        pManager.StartRoutine(pManager.waitClothLoaded(() =>
        {
            var veil = TTUIPage.GetPage<AvatarLoadingPanel>();
            if (veil != null && veil.isActive()) veil.Hide();
            AvatarEffectUtil.removeComeEffect();
        }));
    }

    /// <summary>Completes a part set with the necessary types and, with a colour map, gives each of them a colour.</summary>
    public List<int> supplyFeature(IList<int> ids, Dictionary<AvatarType, string>? colors, Sex sex)
    {
        var data = AvatarData.Instance;
        var result = new List<int>(ids);
        var byType = new Dictionary<AvatarType, int>();
        foreach (var id in ids)
        {
            var row = data.getConfigById(id);
            if (row == null) continue;
            if (!byType.TryAdd((AvatarType)row.kind, id)) Logger.LogError(LogTag, "The data holds a part twice.");
        }
        var suit = byType.ContainsKey(AvatarType.Suit);
        foreach (var type in NecessaryFeature)
        {
            if (isCloth(type) && suit) continue;
            if (!byType.TryGetValue(type, out var id))
            {
                id = getDefaultFeature(type, sex);
                result.Add(id);
            }
            if (colors == null) continue;
            var current = colors.TryGetValue(type, out var text) && AvatarColor.TryParseHtml(text, out var parsed) ? parsed : Color.White;
            var row = data.getConfigById(id);
            var inherited = row == null ? current : ColorInheritance(row, current, sex);
            colors[type] = "#" + AvatarColor.ToHtmlStringRGBA(inherited);
        }
        if (colors != null)
        {
            if ((!colors.TryGetValue(AvatarType.Mouth, out var mouth) || !AvatarColor.TryParseHtml(mouth, out _)) && data.getMouthColorConfig(sex) is { Count: > 0 } mouths)
                colors[AvatarType.Mouth] = "#" + mouths[0];
            if ((!colors.TryGetValue(AvatarType.Face, out var face) || !AvatarColor.TryParseHtml(face, out _)) && data.getSkinColorConfig(sex) is { Count: > 0 } skins)
                colors[AvatarType.Face] = "#" + skins[0];
        }
        if (result.Count > ids.Count) isPitchChange = true;
        return result;
    }

    public void setDefaultFeature()
    {
        setFeature(getDefaultFeature(AvatarType.EyeBrow, mSex), true, false, false);
        setFeature(getDefaultFeature(AvatarType.Hair, mSex), true, false, false);
    }

    public void setDefaultCloth()
    {
        setFeature(getDefaultFeature(AvatarType.Up, mSex), true, false, false);
        setFeature(getDefaultFeature(AvatarType.Down, mSex), true, false, false);
        setFeature(getDefaultFeature(AvatarType.Shoes, mSex), true, false, false);
    }

    /// <summary>The loaded avatar's prop of the type when it is owned (or unknown here), else the table's default.</summary>
    public int getDefaultFeature(AvatarType avatarType, Sex sex)
    {
        if (mOriProp.TryGetValue(avatarType, out var id) && (!allPropInfo.TryGetValue(id, out var prop) || prop.has)) return id;
        return AvatarData.Instance.getDefaultFeature(avatarType, sex);
    }

    public int getLastFeature(AvatarType avatarType) =>
        mLastFeature.TryGetValue(avatarType, out var id) ? id : getDefaultFeature(avatarType, mSex);

    public void setLastFeature(AvatarType avatarType, int id) => mLastFeature[avatarType] = id;

    public AvatarPropInfo? getFeature(AvatarType avatarType) => mFeatureInfo.GetValueOrDefault(avatarType);

    /// <summary>
    /// The colour a prop gets when put on: the colour last chosen for its type when the prop offers it, else its
    /// current colour, else (when that is white) the prop's first colour.
    /// </summary>
    public Color ColorInheritance(TotalConfigSimpleItem config, Color curColor, Sex sex)
    {
        if (!config.colorConfig.TryGetValue(sex, out var choices)) return curColor;
        if (choices.Count == 0) return Color.White;
        if (mFeatureColor.TryGetValue((AvatarType)config.kind, out var kept))
        {
            var code = AvatarColor.ToHtmlStringRGB(kept);
            foreach (var choice in choices)
                if (choice == code && AvatarColor.TryParseHtml("#" + code, out var same)) return same;
        }
        if (!IsWhite(curColor)) return curColor;
        return AvatarColor.TryParseHtml("#" + choices[0], out var first) ? first : Color.White;
    }

    static bool IsWhite(Color color) => AvatarColor.Same(color, Color.White);

    public void setColors(Dictionary<AvatarType, string> colors)
    {
        foreach (var (type, text) in colors)
            if (AvatarColor.TryParseHtml(text, out var color)) setColor(type, color);
    }

    /// <summary>A colour for a part type: the worn prop takes it and keeps it as the type's choice; face and mouth colour the skin and lips.</summary>
    public void setColor(AvatarType avatarType, Color color)
    {
        if (!mFeatureInfo.TryGetValue(avatarType, out var worn))
        {
            if (avatarType == AvatarType.Face) setSkinColor(color);
            else if (avatarType == AvatarType.Mouth) UpdateMouthColor(color);
            return;
        }
        mFeatureColor[avatarType] = color;
        worn.color = color;
        if (avatarType == AvatarType.Hair)
        {
            if (pManager != null) pManager.UpdateHairColorNew(color);
        }
        else if (avatarType is AvatarType.EyeBrow or AvatarType.Eyelash or AvatarType.Beard)
        {
            needUpdateFeature = true;
        }
    }

    public void setSkinColor(Color color)
    {
        skinColor = color;
        if (pManager != null) pManager.UpdateSkinColorNew(color);
    }

    public void UpdateMouthColor(Color color)
    {
        mouthColor = color;
        if (pManager != null) pManager.UpdateMouthColor(color);
        needUpdateFeature = true;
    }

    /// <summary>Recomposes the face at once when the type is worn.</summary>
    public void UpdateFeatureColor(AvatarType avatarType)
    {
        if (mFeatureInfo.ContainsKey(avatarType) && pManager != null) pManager.updateFeature(mFeatureInfo);
    }

    public void SetNeedUpdateFeature() => needUpdateFeature = true;

    /// <summary>The props a list offers for a part type and the edited sex, in table order.</summary>
    public List<AvatarPropInfo> getAllPropsByType(AvatarType avatarType)
    {
        var list = new List<AvatarPropInfo>();
        foreach (var id in AvatarData.Instance.getFeatureConfig(avatarType, mSex))
            if (allPropInfo.TryGetValue(id, out var prop)) list.Add(prop);
        return list;
    }

    public AvatarPropInfo? getPropById(int id) => allPropInfo.GetValueOrDefault(id);

    /// <summary>Whether that very prop is worn; a pinch preset is never.</summary>
    public bool isPropEquiped(int id)
    {
        var prop = getPropById(id);
        if (prop == null) return false;
        foreach (var (_, worn) in mFeatureInfo)
            if (ReferenceEquals(worn, prop)) return true;
        return false;
    }

    public static bool IsPropTypeModel(TotalConfigSimpleItem? config) =>
        config != null && (AvatarType)config.kind is AvatarType.Suit or AvatarType.Up or AvatarType.Down or AvatarType.Shoes
            or AvatarType.Glasses or AvatarType.Earrings or AvatarType.Hair;

    /// <summary>The clock the sale windows are read against; tests set it.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    /// <summary>Whether now lies in a sale window of Unix seconds, both ends included; a 0 end means no window.</summary>
    public static bool isInTime(long startTime, long endTime)
    {
        if (startTime == 0 || endTime == 0) return false;
        var now = Now();
        return LocalTime(startTime) <= now && now <= LocalTime(endTime);
    }

    public static bool isBeforeLimitSale(long startTime) => startTime != 0 && Now() < LocalTime(startTime);

    // The epoch is taken to local time with the offset of that date, as the sale times were always read.
    static DateTime LocalTime(long unixSeconds)
    {
        var epoch = DateTime.SpecifyKind(new DateTime(1970, 1, 1), DateTimeKind.Utc);
        var local = epoch + TimeZoneInfo.Local.GetUtcOffset(epoch);
        return DateTime.SpecifyKind(local, DateTimeKind.Local).AddSeconds(unixSeconds);
    }

    /// <summary>Sets a pinch control of the edited face.</summary>
    public void setPercent(CustomItem item, float value)
    {
        if (pManager != null) pManager.setPercent(item, value);
    }

    public float getCurPercent(CustomItem item) => pManager != null ? pManager.getCurPercent(item) : 0.5f;

    /// <summary>Commits the face shown to the undo history.</summary>
    public void AddCurrentResult()
    {
        if (pManager != null && pManager.mPitchStep != null) pManager.mPitchStep.AddCurrentResult();
    }

    public void ClearSteps()
    {
        if (pManager != null && pManager.mPitchStep != null) pManager.mPitchStep.ClearSteps();
    }

    public void ResetStep()
    {
        if (pManager != null && pManager.mPitchStep != null) pManager.mPitchStep.ResetStep();
    }
}

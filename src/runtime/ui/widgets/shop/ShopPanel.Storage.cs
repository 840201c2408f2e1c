using System.Text.Json;

namespace Glimvex.UI.Widgets.Shop;

/// <summary>The skins' states, kept as one JSON array in the preferences.</summary>
public sealed partial class ShopPanel
{
    public const string SkinDatasKey = "skinDatas";

    static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    static SkinData[] DefaultSkins() =>
    [
        new(0, SkinState.Have),
        new(1, SkinState.NotBuy),
        new(2, SkinState.NotOpen),
        new(3, SkinState.NotOpen),
    ];

    /// <summary>Loads the stored states; a first start stores the defaults, a damaged value is reported and left alone.</summary>
    public void InitSkinData()
    {
        var stored = Prefs.GetString(SkinDatasKey, "");
        if (string.IsNullOrEmpty(stored))
        {
            Store();
            return;
        }
        SkinData[]? read;
        try
        {
            read = JsonSerializer.Deserialize<SkinData[]>(stored);
        }
        catch (JsonException e)
        {
            Log.Error($"shop: the stored skins under '{SkinDatasKey}' are not readable, the default skins are shown: {e.Message}");
            return;
        }
        if (read == null || read.Length == 0) return;
        // A hole in the list ("null" in place of a skin) would leave a card with nothing to show or sell.
        if (Array.IndexOf(read, null) >= 0)
        {
            Log.Error($"shop: the stored skins under '{SkinDatasKey}' have an empty entry, the default skins are shown: {stored}");
            return;
        }
        skinDataArray = read;
    }

    public void UpdateSkinData(int id, int state)
    {
        for (var i = 0; i < skinDataArray.Length; i++)
        {
            if (skinDataArray[i].id != id) continue;
            skinDataArray[i].state = state;
            break;
        }
        Store();
    }

    void Store() => Prefs.SetString(SkinDatasKey, JsonSerializer.Serialize(skinDataArray, Compact));
}

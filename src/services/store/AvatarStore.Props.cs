using Microsoft.Data.Sqlite;

namespace Glimvex.Services.Store;

public sealed partial class AvatarStore
{
    public const string NotEnoughCoins = "Not enough coins for this purchase.";
    public const string NotForSale = "That item is not sold in the wardrobe.";
    public const string PriceChanged = "The price of that item has changed; look again.";
    public const string AlreadyOwned = "You already own that item.";
    public const string NothingToBuy = "Choose something to buy.";
    public const string SuitNotOwned = "You do not own that suit.";

    /// <summary>The player's coins; a player the store has not seen starts with the catalogue's balance.</summary>
    public long Coins(long uid)
    {
        using var connection = Connect();
        EnsureWallet(connection, null, uid);
        return (long)Scalar(connection, null, "SELECT coins FROM wallets WHERE uid = $uid;", ("$uid", uid))!;
    }

    /// <summary>The props for sale that the player owns now, lent ones whose time is up left out.</summary>
    public IReadOnlyList<OwnedProp> OwnedProps(long uid)
    {
        using var connection = Connect();
        return OwnedProps(connection, null, uid);
    }

    List<OwnedProp> OwnedProps(SqliteConnection connection, SqliteTransaction? transaction, long uid)
    {
        using var command = Command(connection, transaction,
            "SELECT prop_id, end_time FROM owned_props WHERE uid = $uid AND (end_time = 0 OR end_time > $now) ORDER BY prop_id;",
            ("$uid", uid), ("$now", Now));
        using var reader = command.ExecuteReader();
        var owned = new List<OwnedProp>();
        while (reader.Read()) owned.Add(new OwnedProp(reader.GetInt32(0), reader.GetInt64(1)));
        return owned;
    }

    /// <summary>Whether the player may wear the prop: it is free, or they own it now.</summary>
    public bool MayWear(long uid, int propId)
    {
        using var connection = Connect();
        return MayWear(connection, null, uid, propId);
    }

    bool MayWear(SqliteConnection connection, SqliteTransaction? transaction, long uid, int propId) =>
        !Catalogue.IsForSale(propId)
        || Scalar(connection, transaction, "SELECT 1 FROM owned_props WHERE uid = $uid AND prop_id = $id AND (end_time = 0 OR end_time > $now);",
            ("$uid", uid), ("$id", propId), ("$now", Now)) is not null;

    /// <summary>
    /// Buys the props at the prices the player was shown, all or none: every prop must be for sale at that price
    /// and not owned for good already, and the coins must cover the sum. A lent prop bought is kept for ever.
    /// </summary>
    public PurchaseResult Purchase(long uid, IReadOnlyList<int> propIds, IReadOnlyList<int> prices)
    {
        if (propIds.Count == 0) throw new StoreRefusal(NothingToBuy);
        if (prices.Count != propIds.Count) throw new StoreRefusal(PriceChanged);

        var total = 0L;
        for (var i = 0; i < propIds.Count; i++)
        {
            if (!Catalogue.Prices.TryGetValue(propIds[i], out var price)) throw new StoreRefusal(NotForSale);
            if (price != prices[i]) throw new StoreRefusal(PriceChanged);
            for (var j = 0; j < i; j++)
                if (propIds[j] == propIds[i]) throw new StoreRefusal(AlreadyOwned);
            total += price;
        }

        using var connection = Connect();
        using var transaction = connection.BeginTransaction();
        EnsureWallet(connection, transaction, uid);
        foreach (var id in propIds)
            if (Scalar(connection, transaction, "SELECT 1 FROM owned_props WHERE uid = $uid AND prop_id = $id AND end_time = 0;", ("$uid", uid), ("$id", id)) is not null)
                throw new StoreRefusal(AlreadyOwned);

        var coins = (long)Scalar(connection, transaction, "SELECT coins FROM wallets WHERE uid = $uid;", ("$uid", uid))!;
        if (coins < total) throw new StoreRefusal(NotEnoughCoins);

        Execute(connection, transaction, "UPDATE wallets SET coins = coins - $total WHERE uid = $uid;", ("$uid", uid), ("$total", total));
        foreach (var id in propIds)
            Execute(connection, transaction,
                "INSERT INTO owned_props (uid, prop_id, end_time) VALUES ($uid, $id, 0) ON CONFLICT (uid, prop_id) DO UPDATE SET end_time = 0;",
                ("$uid", uid), ("$id", id));
        transaction.Commit();
        return new PurchaseResult(propIds, coins - total);
    }

    /// <summary>
    /// Lends the experience props to the player, once: the first call gives them for the catalogue's lifetime,
    /// later calls give nothing. A prop already owned for good stays so.
    /// </summary>
    public IReadOnlyList<OwnedProp> ReceiveExperienceProps(long uid)
    {
        using var connection = Connect();
        using var transaction = connection.BeginTransaction();
        EnsureWallet(connection, transaction, uid);
        var received = Execute(connection, transaction, "UPDATE wallets SET experience_received = 1 WHERE uid = $uid AND experience_received = 0;", ("$uid", uid));
        var lent = new List<OwnedProp>();
        if (received == 1)
        {
            var end = Now + (long)Catalogue.ExperienceLifetime.TotalSeconds;
            foreach (var id in Catalogue.ExperienceProps)
            {
                var added = Execute(connection, transaction,
                    "INSERT INTO owned_props (uid, prop_id, end_time) VALUES ($uid, $id, $end) ON CONFLICT (uid, prop_id) DO UPDATE SET end_time = $end WHERE end_time <> 0;",
                    ("$uid", uid), ("$id", id), ("$end", end));
                if (added == 1) lent.Add(new OwnedProp(id, end));
            }
        }
        transaction.Commit();
        return lent;
    }

    /// <summary>Checks that the player may put on the suit; one they do not own is refused.</summary>
    public void UseSuit(long uid, int propId)
    {
        if (!MayWear(uid, propId)) throw new StoreRefusal(SuitNotOwned);
    }
}

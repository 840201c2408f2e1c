namespace Glimvex.Avatar;

/// <summary>What the match skins read of a seat: the seat's player record implements it.</summary>
public interface IAvatarSeat
{
    int uid { get; }

    int playerNum { get; }

    Sex sex { get; }

    /// <summary>The seat's stored avatar, or none when the store has not answered.</summary>
    AvatarSkinData? avatarSkinData { get; }

    /// <summary>Whether this is the local player's seat.</summary>
    bool isSelf { get; }

    /// <summary>Whether the seat's avatar data has arrived.</summary>
    bool isInit { get; }
}

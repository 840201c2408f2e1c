using System.Globalization;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.UI;
using static Glimvex.Bridge.GameCallNativeImpl;

namespace Glimvex.Host.Native;

/// <summary>
/// The desktop's invite and share sheets: there is no friends list or share target here, so the invitation or the
/// shared words go to the clipboard for the player to paste, and the game's toast says whether that worked.
/// </summary>
public sealed class DesktopSharing
{
    // The words live in the game's text table, so that the toast speaks the player's language.
    public const string InvitationTextId = "9760";
    public const string InviteCopiedTextId = "9761";
    public const string InviteNotCopiedTextId = "9762";
    public const string NoRoomTextId = "9763";
    public const string ShareCopiedTextId = "9764";
    public const string ShareNotCopiedTextId = "9765";

    const string NoClipboard = "there is no clipboard to copy to";

    /// <summary>Copies the room's invitation: its number, its mode and the game to join.</summary>
    public HostReply Invite(InviteReq invite)
    {
        // The title page invites before any room exists: there is nothing yet for a friend to join.
        if (invite.gid == 0 && invite.room_code.Length == 0)
        {
            Toast(NoRoomTextId);
            return Cancelled("invite", "you are in no room yet; open one in the lobby (\"Create a room\"), then invite");
        }
        var invitation = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(InvitationTextId),
            invite.room_code, invite.mode_name, invite.gid);
        if (!Engine.Platform.Services.TryCopy(invitation))
        {
            Toast(InviteNotCopiedTextId);
            return Failed("invite", NoClipboard);
        }
        Toast(InviteCopiedTextId);
        Engine.Log.Info($"host: invite: copied \"{invitation}\"; a friend joins room {invite.room_code} (game {invite.gid}) with ./run --join");
        return HostReply.Done();
    }

    /// <summary>Copies what the game shares: its title, its description and its link, one to a line.</summary>
    public HostReply Share(ShareData share)
    {
        if (share.link.Length == 0 && share.title.Length == 0) return Cancelled("share", "there is nothing to share");
        var words = string.Join('\n', Parts(share.title, share.desc, share.link));
        if (!Engine.Platform.Services.TryCopy(words))
        {
            Toast(ShareNotCopiedTextId);
            return Failed("share", NoClipboard);
        }
        Toast(ShareCopiedTextId);
        Engine.Log.Info($"host: share: copied {share.title} {share.link}".TrimEnd());
        return HostReply.Done();
    }

    static List<string> Parts(params string[] parts)
    {
        var kept = new List<string>(parts.Length);
        foreach (var part in parts)
            if (part.Length > 0) kept.Add(part);
        return kept;
    }

    static HostReply Cancelled(string what, string why)
    {
        Engine.Log.Info($"host: {what} cancelled: {why}");
        return HostReply.Cancelled(why);
    }

    static HostReply Failed(string what, string why)
    {
        Engine.Log.Warning($"host: {what} failed: {why}");
        return HostReply.Failed(why);
    }

    // Shown at the next frame, as every host message reaches the game: never inside the game's own send.
    static void Toast(string textId) => MainThreadDispatcher.Enqueue(() =>
    {
        var text = LanguageManager.GetCurrentLanguageText(textId);
        if (text.Length == 0)
        {
            Engine.Log.Warning($"host: the text table has no text {textId} for the toast.");
            return;
        }
        EventManager.Invoke(GameEvent.ShowToast, text);
    });
}

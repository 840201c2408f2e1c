/*
 * Fixes the meeting page's node names as compile-time strings, with no state and no order of use.
 * An identifier is its string with the first letter raised and underscores dropped, except
 * DirLight and CountdownLabel. The string is what must match the node; because a const is copied
 * into the code that uses it, an assembly built against an old value keeps that value until it is
 * rebuilt.
 */
namespace Glimvex.Match;

/// <summary>The nodes the meeting screen finds by name: its recipe builds them and its tests reach them by the same names.</summary>
public static class DiscussPanelNodes
{
    public const string BlackBg = "blackBg";
    public const string CancelMask = "cancelMask";
    public const string Cost = "cost";
    /// <summary>
    /// The one value here that begins with a capital; lowering it to match its neighbours would
    /// make it a different string.
    /// </summary>
    public const string DirLight = "DirLight";
    public const string EndBtn = "endBtn";
    public const string ExpendTalkBtn = "expendTalkBtn";
    public const string ExpendTime = "expendTime";
    public const string FreeDiscussTimeContent = "freeDiscussTimeContent";
    public const string FreeDiscussTimeTxt = "freeDiscussTimeTxt";
    public const string FreeDiscussMicTip = "freeDiscussMicTip";
    public const string IdentifyingContent = "identifyingContent";
    public const string IsMyTurnTxt = "isMyTurnTxt";
    public const string LastWordSpeakContent = "lastWordSpeakContent";
    public const string LastWordSpeakEndBtn = "lastWordSpeakEndBtn";
    public const string LastWordSpeakTimeTxt = "lastWordSpeakTimeTxt";
    public const string MicBtn = "micBtn";
    /// <summary>
    /// A type of the same name is in use too: the seat code reads NoMicrophoneTextId from that
    /// type, while this is only a node's name.
    /// </summary>
    public const string MicSpeakerRoot = "micSpeakerRoot";
    public const string MuteTime = "muteTime";
    public const string NickNameBg = "nickNameBg";
    public const string NickNameTxt = "nickNameTxt";
    /// <summary>
    /// A "_self" value is a separate name from the plain one, so swapping the two still compiles
    /// and simply looks for the other node.
    /// </summary>
    public const string NickNameTxtSelf = "nickNameTxt_self";
    /// <summary>
    /// The spelling is part of the value: correcting the string here alone would part it from any
    /// node or asset that carries this spelling literally.
    /// </summary>
    public const string OepnWordMgsBtn = "oepnWordMgsBtn";
    public const string PlayerItem1 = "playerItem_1";
    public const string PlayerItem2 = "playerItem_2";
    public const string PlayerListContent1 = "playerListContent_1";
    public const string PlayerListContent2 = "playerListContent_2";
    /// <summary>
    /// DiscussSeatNodes has a PlayerNumImg as well, and DiscussPlayerItem.OnCreate looks up that
    /// one, not this.
    /// </summary>
    public const string PlayerNumImg = "playerNumImg";
    public const string PlayerNumItem = "playerNumItem";
    public const string RedBg = "redBg";
    public const string SkipVoteBtn = "skipVoteBtn";
    public const string SkipVotePlayerLayout1 = "skipVotePlayerLayout_1";
    public const string SkipVotePlayerLayout2 = "skipVotePlayerLayout_2";
    public const string SkipVoteResultContent = "skipVoteResultContent";
    public const string SkippedTitle = "skippedTitle";
    public const string SnipeBtn = "snipeBtn";
    public const string SnipeCancelBtn = "snipeCancelBtn";
    public const string SnipeShootFail = "snipeShootFail";
    public const string SnipeShootSuc = "snipeShootSuc";
    public const string SpeakContent = "speakContent";
    public const string SpeakContentSelf = "speakContent_self";
    public const string SpeakContentSelfMuteTime = "speakContent_self_muteTime";
    public const string SpeakDesTxt = "speakDesTxt";
    public const string SpeakerBtn = "speakerBtn";
    public const string SpeakerProjectionImg = "speakerProjectionImg";
    public const string SpeakingPlayerNumImg = "speakingPlayerNumImg";
    public const string SpeakingPlayerNumImgSelf = "speakingPlayerNumImg_self";
    public const string SpeakTimeBg = "speakTimeBg";
    public const string SpeakTimeTxt = "speakTimeTxt";
    public const string SpeakTimeTxtSelf = "speakTimeTxt_self";
    public const string VoiceToWordBtn = "voiceToWordBtn";
    public const string VoiceToWordBubbleContent = "voiceToWordBubbleContent";
    public const string VoiceToWordCancelBtn = "voiceToWordCancelBtn";
    public const string VoiceToWordConfirmBtn = "voiceToWordConfirmBtn";
    public const string VoiceToWordTxt = "voiceToWordTxt";
    public const string VoteTimeContent = "voteTimeContent";
    public const string VoteTimeTxt = "voteTimeTxt";

    /// <summary>The caption beside a stage's count ("Voting ends in").</summary>
    public const string CountdownLabel = "label";

    /// <summary>The line under the vote's count that tells a player who has not voted how long is left.</summary>
    public const string VoteWarnTxt = "voteWarnTxt";
    public const string VoteTipImg = "voteTipImg";
}

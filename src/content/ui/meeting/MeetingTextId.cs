namespace Glimvex.Content.Ui.Meeting;

/// <summary>The text ids of the meeting's pages, by what each text says.</summary>
public static class MeetingTextId
{
    /// <summary>"Dealing the roles…", over the reveal's reel of role names while it turns.</summary>
    public const string DealingRoles = "8480";

    /// <summary>"Meeting"</summary>
    public const string Meeting = "8400";

    /// <summary>"Skip vote"</summary>
    public const string SkipVote = "8401";

    /// <summary>"End my turn"</summary>
    public const string EndMyTurn = "8402";

    /// <summary>"It is your turn to speak"</summary>
    public const string YourTurnToSpeak = "8403";

    /// <summary>"Speak longer"</summary>
    public const string SpeakLonger = "8404";

    /// <summary>"Skipped"</summary>
    public const string Skipped = "8405";

    /// <summary>"Vote"</summary>
    public const string Vote = "8407";

    /// <summary>"Cancel"</summary>
    public const string Cancel = "8408";

    /// <summary>"Emergency meeting"</summary>
    public const string EmergencyMeeting = "8409";

    /// <summary>"Ring the bell"</summary>
    public const string RingTheBell = "8410";

    /// <summary>"Close"</summary>
    public const string Close = "8411";

    /// <summary>"Chat"</summary>
    public const string Chat = "8412";

    /// <summary>"Send"</summary>
    public const string Send = "8413";

    /// <summary>"Type a message…"</summary>
    public const string TypeAMessage = "8414";

    /// <summary>"Word meeting"</summary>
    public const string WordMeeting = "8415";

    /// <summary>"Hold to speak"</summary>
    public const string HoldToSpeak = "8416";

    /// <summary>"Listening…"</summary>
    public const string Listening = "8417";

    /// <summary>"Aim"</summary>
    public const string Aim = "8418";

    /// <summary>"Stop aiming"</summary>
    public const string StopAiming = "8419";

    /// <summary>"You were shot by the Sniper!"</summary>
    public const string ShotBySniper = "8420";

    /// <summary>"Your shot missed and hit you back!"</summary>
    public const string ShotMissed = "8421";

    /// <summary>"A passenger has been attacked! An arrow points to the body once you are near: walk up to it."</summary>
    public const string PassengerAttacked = "8422";

    /// <summary>"Voting ends in"</summary>
    public const string VotingEndsIn = "8423";

    /// <summary>"Discussion ends in"</summary>
    public const string DiscussionEndsIn = "8424";

    /// <summary>"No microphone found: type your lines on the Meeting lines page; you vote when the discussion ends."</summary>
    public const string NoMicrophoneFreeDiscuss = "8432";

    /// <summary>"Word meeting messages appear here."</summary>
    public const string WordMessagesHere = "8426";

    /// <summary>"Meeting lines": opens the page of the meeting's lines, typed or said</summary>
    public const string OpenWordMeeting = "8427";

    /// <summary>"Voice to text"</summary>
    public const string VoiceToText = "23510";

    /// <summary>"Esc"</summary>
    public const string EscapeKey = "35705";

    /// <summary>"New lines": the cue at the typed page's foot while lines wait below a reader who scrolled back.</summary>
    public const string NewLines = "56170";

    /// <summary>"End": the cap of the key that jumps to the newest line.</summary>
    public const string EndKey = "56171";

    /// <summary>"Enter"</summary>
    public const string EnterKey = "35706";

    /// <summary>"S"</summary>
    public const string SkipKey = "35709";
}

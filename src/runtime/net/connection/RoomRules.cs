/*
 * Builds an EditGameRuntimeReq from numeric room rules that the caller supplies through a lookup
 * by rule number. Build asks the lookup for each rule, and Milliseconds, Whole or Flag converts
 * the float to the unit its field takes. A rule without a value does not stop the pass; it only
 * makes the result null and its number the one reported.
 */
using Gameserver;

namespace Glimvex.Net;

/// <summary>Turns the room's rule table into the room-settings request, by the rule behind each field and its unit.</summary>
public static class RoomRules
{
    public const int TotalPlayerCount = 0;
    public const int TotalWolfCount = 1;
    public const int DiscussCount = 2;
    public const int FreeSpeakTime = 5;
    public const int CivilianViewRange = 9;
    public const int WolfViewRange = 10;
    public const int KillingCoolDown = 11;
    public const int LongTaskCount = 14;
    public const int ShortTaskCount = 15;
    public const int CommonTaskCount = 16;
    public const int IsShowRole = 24;
    public const int IsAnonymousVote = 25;
    public const int LastWordTime = 26;
    public const int TaskRefreshTime = 27;
    public const int ShootingCoolDown = 29;
    public const int DoctorCheckCoolDown = 31;
    public const int EngineerRepairCoolDown = 33;
    public const int OneKnifeMeanwhile = 34;
    public const int ToastAfterGetHolyRole = 35;

    /// <summary>Seconds kept as whole seconds, then sent as milliseconds.</summary>
    public static int Milliseconds(float seconds) => unchecked((int)seconds * 1000);

    /// <summary>
    /// Drops the fraction toward zero and does not round: 3.9 gives 3.
    /// </summary>
    public static int Whole(float value) => (int)value;

    /// <summary>
    /// Zero and negative values are off; a fraction such as 0.5 is on.
    /// </summary>
    public static bool Flag(float value) => value > 0;

    /// <summary>The request, or null with the first missing rule when the room lacks one of the nineteen.</summary>
    public static EditGameRuntimeReq? Build(Func<int, float?> rule, out int missing)
    {
        missing = -1;
        var found = -1;
        // Returns 0 for an absent rule so the initializer can run on, and keeps the first absent
        // number in found, because a local function cannot capture an out parameter.
        float Value(int type)
        {
            var value = rule(type);
            if (value.HasValue) return value.Value;
            if (found < 0) found = type;
            return 0;
        }

        // Initializers run top to bottom, so "first missing" follows this order, not the numbers:
        // with 0 and 27 both absent, 27 is reported.
        var request = new EditGameRuntimeReq
        {
            TaskProgressRefreshTime = Whole(Value(TaskRefreshTime)),
            RevealVotedDeadPlayerRole = Flag(Value(IsShowRole)),
            AnonymousVote = Flag(Value(IsAnonymousVote)),
            TaskLongCount = Whole(Value(LongTaskCount)),
            TaskShortCount = Whole(Value(ShortTaskCount)),
            TaskCommonCount = Whole(Value(CommonTaskCount)),
            KillCD = Milliseconds(Value(KillingCoolDown)),
            PlayerCount = Whole(Value(TotalPlayerCount)),
            ImposterCount = Whole(Value(TotalWolfCount)),
            PlayerGoodVision = Whole(Value(CivilianViewRange)),
            PlayerImposterVision = Whole(Value(WolfViewRange)),
            MeetingFreeSpeakTimeMs = Milliseconds(Value(FreeSpeakTime)),
            LastWordTimeMs = Milliseconds(Value(LastWordTime)),
            EmergencyMeetingCount = Whole(Value(DiscussCount)),
            SergeantShootCD = Milliseconds(Value(ShootingCoolDown)),
            DoctorCheckCD = Milliseconds(Value(DoctorCheckCoolDown)),
            EngineerRepairCD = Milliseconds(Value(EngineerRepairCoolDown)),
            ImpostorShareCDMode = Flag(Value(OneKnifeMeanwhile)),
            ToastAfterGetHolyRole = Flag(Value(ToastAfterGetHolyRole)),
        };
        // Stays -1 when every rule had a value.
        missing = found;
        return found < 0 ? request : null;
    }
}

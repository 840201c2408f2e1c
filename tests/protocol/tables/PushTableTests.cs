/*
 * Checks the lookups in PushTable that start from a push's kind number: which PushBody field holds
 * its body, which message that is, and which feature switch it waits for. Fixed rows pin the
 * numbers, and a sweep over the kinds checks that BodyOf and BodyFieldOf agree.
 */
using Gameserver;

namespace Glimvex.Protocol.Tests;

public class PushTableTests
{
    /// <summary>
    /// Field 0 means that the kind has no body, which is unambiguous because protobuf field numbers
    /// start at 1. The cast rows show that negative and unlisted numbers give 0 and do not throw.
    /// </summary>
    [Theory]
    [InlineData(PushType.TypeUpdatePosition, 2)]
    [InlineData(PushType.TypeAllGameInfo, 6)]
    [InlineData(PushType.TypeServerPing, 15)]
    [InlineData(PushType.TypeUpdatePositionNew, 16)]
    [InlineData(PushType.TypeStandUp, 19)]
    [InlineData(PushType.TypeWatcherEnter, 17)]
    [InlineData(PushType.TypeWatcherExit, 18)]
    [InlineData(PushType.TypeBulletMsg, 21)]
    [InlineData(PushType.TypeRemainRole, 24)]
    [InlineData(PushType.TypeDeadBodyVanish, 25)]
    [InlineData(PushType.TypeNotifyMicrophone, 26)]
    [InlineData(PushType.TypeNotifyNewAchievement, 29)]
    [InlineData(PushType.TypeMatchSuccess, 0)]
    [InlineData(PushType.TypeWatchMonitor, 0)]
    [InlineData(PushType.TypeGameLimitOpen, 0)]
    [InlineData((PushType)4, 0)]
    [InlineData((PushType)32, 0)]
    [InlineData((PushType)(-1), 0)]
    public void Each_kind_names_its_body_field(PushType kind, int field) => Assert.Equal(field, PushTable.BodyFieldOf((int)kind));

    [Fact]
    public void The_body_of_every_kind_is_read_from_the_field_the_table_names()
    {
        var push = new PushBody();
        foreach (var field in PushBody.Descriptor.Fields.InFieldNumberOrder())
        {
            // Each message field gets its own instance, so the reference comparison below notices
            // a body taken from the wrong field even where two fields share a type.
            if (field.FieldType == Google.Protobuf.Reflection.FieldType.Message)
                field.Accessor.SetValue(push, Activator.CreateInstance(field.MessageType.ClrType));
        }

        // Goes one past each end of the table to cover kinds out of range.
        for (var kind = -1; kind <= PushTable.LastKind + 1; kind++)
        {
            push.Type = kind;
            var number = PushTable.BodyFieldOf(kind);
            var expected = number == 0 ? null : PushBody.Descriptor.FindFieldByNumber(number).Accessor.GetValue(push);

            Assert.Same(expected, PushTable.BodyOf(push));
        }
    }

    [Fact]
    public void An_absent_body_reads_as_none()
    {
        Assert.Null(PushTable.BodyOf(new PushBody { Type = (int)PushType.TypeControlDoor }));
    }

    /// <summary>
    /// Kinds may share a switch, and null means that the kind waits for none.
    /// </summary>
    [Theory]
    [InlineData(PushType.TypeStandUp, "glimvex_watch")]
    [InlineData(PushType.TypeWatcherExit, "glimvex_watch")]
    [InlineData(PushType.TypeBulletMsg, "glimvex_bullet_msg")]
    [InlineData(PushType.TypeSendGift, "glimvex_send_gift")]
    [InlineData(PushType.TypeMeetingMsg, "glimvex_word_msg")]
    [InlineData(PushType.TypeRemainRole, "glimvex_remain_role")]
    [InlineData(PushType.TypePlayerBeenKilled, null)]
    public void Some_kinds_wait_for_a_regional_switch(PushType kind, string? feature) =>
        Assert.Equal(feature, PushTable.FeatureSwitchOf((int)kind));
}

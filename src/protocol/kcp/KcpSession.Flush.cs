/*
 * Runs the sending side of a session: Update sets the clock and, when the interval has passed,
 * calls Flush, which writes acknowledgements, probes and due segments in that order. The writers
 * share one buffer and hand on its fill position, passing a datagram to output before it would
 * outgrow the MTU. New segments move from sendQueue to sendBuffer and stay there until Input sees
 * them acknowledged. Times and serial numbers wrap, so they are compared through Diff.
 */
namespace Glimvex.Protocol.Kcp;

public sealed partial class KcpSession
{
    /// <summary>
    /// Advances the session clock and flushes when the flush interval has passed. Call it every few
    /// milliseconds, or at the time that <see cref="Check"/> names.
    /// </summary>
    public void Update(uint currentMs)
    {
        current = currentMs;
        if (!updated)
        {
            updated = true;
            nextFlush = current;
        }

        var slap = Diff(current, nextFlush);
        // A clock that leaps 10 s or more either way restarts the schedule; after a leap
        // backwards, flushing would otherwise wait for the old time to return.
        if (slap >= ClockJumpMs || slap < -ClockJumpMs)
        {
            nextFlush = current;
            slap = 0;
        }

        if (slap < 0)
            return;

        // Stepping from the planned time keeps the cadence: planned for 1000 and called at 1030
        // gives 1100. Called at 1250, 1100 is already past, so the next becomes 1350.
        nextFlush += interval;
        if (Diff(current, nextFlush) >= 0)
            nextFlush = current + interval;
        Flush();
    }

    /// <summary>When the next <see cref="Update"/> is due: <paramref name="currentMs"/> itself when it is due now.</summary>
    public uint Check(uint currentMs)
    {
        if (!updated)
            return currentMs;

        var flushAt = nextFlush;
        if (Diff(currentMs, flushAt) >= ClockJumpMs || Diff(currentMs, flushAt) < -ClockJumpMs)
            flushAt = currentMs;
        if (Diff(currentMs, flushAt) >= 0)
            return currentMs;

        var untilFlush = Diff(flushAt, currentMs);
        var untilResend = int.MaxValue;
        for (var segment = sendBuffer.First; segment is not null; segment = segment.Next)
        {
            var wait = Diff(segment.ResendAt, currentMs);
            if (wait <= 0)
                return currentMs;
            untilResend = Math.Min(untilResend, wait);
        }

        var minimal = (uint)Math.Min(untilResend, untilFlush);
        return currentMs + Math.Min(minimal, interval);
    }

    /// <summary>
    /// Sends what is due at the time of the last <see cref="Update"/>: acknowledgements, window probes, new
    /// segments as far as the windows allow, and retransmissions by timeout or fast resend.
    /// </summary>
    public void Flush()
    {
        var position = WriteAcknowledgements(0);
        position = WriteWindowProbes(position);
        MoveQueuedSegmentsIntoFlight(out var window);
        position = WriteDataSegments(position, out var fastResent, out var lost);

        if (position > 0)
            output(buffer.AsSpan(0, position));

        AdjustCongestionWindow(window, fastResent, lost);
    }

    void FlushAcknowledgements()
    {
        var position = WriteAcknowledgements(0);
        if (position > 0)
            output(buffer.AsSpan(0, position));
    }

    KcpHeader ControlHeader(KcpCommand command, uint serialNumber, uint timestamp) =>
        new(Conversation, command, 0, UnusedReceiveWindow, timestamp, serialNumber, receiveNext, 0);

    int WriteAcknowledgements(int position)
    {
        // Acks lie in pairs, serial number then the peer's own timestamp, echoed so that the peer
        // can measure the round trip.
        for (var i = 0; i < ackCount; i++)
            position = WriteControl(position, ControlHeader(KcpCommand.Ack, acks[2 * i], acks[2 * i + 1]));

        ackCount = 0;
        return position;
    }

    int WriteWindowProbes(int position)
    {
        // At window 0 no new data goes out that would draw a fresh window report, so a timer asks
        // for one. The first flush only arms it: 7000 ms, then 10500, 15750 and so on up to
        // 120000.
        if (remoteWindow == 0)
        {
            if (probeWait == 0)
            {
                probeWait = ProbeInitialMs;
                probeAt = current + probeWait;
            }
            else if (Diff(current, probeAt) >= 0)
            {
                probeWait = Math.Max(probeWait, ProbeInitialMs);
                probeWait = Math.Min(probeWait + probeWait / 2, ProbeLimitMs);
                probeAt = current + probeWait;
                probe |= Probe.AskSend;
            }
        }
        else
        {
            probeAt = 0;
            probeWait = 0;
        }

        if ((probe & Probe.AskSend) != 0)
            position = WriteControl(position, ControlHeader(KcpCommand.WindowProbe, 0, 0));
        if ((probe & Probe.AskTell) != 0)
            position = WriteControl(position, ControlHeader(KcpCommand.WindowTell, 0, 0));

        probe = Probe.None;
        return position;
    }

    int WriteControl(int position, in KcpHeader header)
    {
        if (position > 0 && position + KcpHeader.Size > mtu)
        {
            output(buffer.AsSpan(0, position));
            position = 0;
        }

        header.WriteTo(buffer.AsSpan(position));
        return position + KcpHeader.Size;
    }

    void MoveQueuedSegmentsIntoFlight(out uint window)
    {
        window = Math.Min(sendWindow, remoteWindow);
        if (!noCongestionWindow)
            window = Math.Min(congestionWindow, window);

        // The limit counts from the oldest unacknowledged segment, gaps included: with sendUna 10
        // and a window of 4, numbers 10 to 13 may be in flight.
        while (Diff(sendNext, sendUna + window) < 0 && sendQueue.First is { } segment)
        {
            sendQueue.Remove(segment);
            sendBuffer.AddLast(segment);

            segment.Conversation = Conversation;
            segment.Command = KcpCommand.Push;
            segment.Timestamp = current;
            segment.SerialNumber = sendNext++;
            segment.ResendAt = current;
            segment.Rto = rto;
            segment.FastAck = 0;
            segment.Transmits = 0;
        }
    }

    int WriteDataSegments(int position, out bool fastResent, out bool lost)
    {
        var resendAfter = fastResend > 0 ? (uint)fastResend : uint.MaxValue;
        // With noDelay 0 the first timeout gets an eighth more: at an rto of 200 it falls 225 ms
        // after sending.
        var rtoMin = noDelay == 0 ? rto >> 3 : 0;
        var window = UnusedReceiveWindow;
        fastResent = false;
        lost = false;

        for (var segment = sendBuffer.First; segment is not null; segment = segment.Next)
        {
            if (!IsDue(segment, resendAfter, rtoMin, ref fastResent, ref lost))
                continue;

            segment.Timestamp = current;
            segment.Window = window;
            segment.Unacknowledged = receiveNext;

            // A segment cut under an earlier, larger MTU may exceed the present one; it then goes
            // out in a datagram of its own.
            if (position > 0 && position + KcpHeader.Size + segment.Length > mtu)
            {
                output(buffer.AsSpan(0, position));
                position = 0;
            }

            segment.Header.WriteTo(buffer.AsSpan(position));
            position += KcpHeader.Size;
            segment.Payload.CopyTo(buffer.AsSpan(position));
            position += segment.Length;

            // Transmits counts the first sending too. Only the flag is set here; the session goes
            // on sending until its owner acts on it.
            if (segment.Transmits >= DeadLink)
                deadLink = true;
        }

        return position;
    }

    /// <summary>
    /// More than a test: a true result has already counted the transmission and set the next
    /// timeout, so the caller must then send the segment.
    /// </summary>
    bool IsDue(KcpSegment segment, uint resendAfter, uint rtoMin, ref bool fastResent, ref bool lost)
    {
        if (segment.Transmits == 0)
        {
            segment.Transmits = 1;
            segment.Rto = rto;
            segment.ResendAt = current + segment.Rto + rtoMin;
            return true;
        }

        if (Diff(current, segment.ResendAt) >= 0)
        {
            segment.Transmits++;
            // Starting from 200 with rto still at 200, noDelay 0 doubles to 400 and 800, 1 adds
            // half the segment's own value for 300 and 450, and 2 adds half of rto for 300 and
            // 400.
            segment.Rto += noDelay == 0 ? Math.Max(segment.Rto, rto) : (noDelay < 2 ? segment.Rto : rto) / 2;
            segment.ResendAt = current + segment.Rto;
            lost = true;
            return true;
        }

        // CountFastAcks raises FastAck. Timeouts raise Transmits too and so use up this limit.
        // Unlike a timeout, a fast resend leaves the segment's Rto as it is.
        if (segment.FastAck >= resendAfter && (segment.Transmits <= FastResendLimit || FastResendLimit <= 0))
        {
            segment.Transmits++;
            segment.FastAck = 0;
            segment.ResendAt = current + segment.Rto;
            fastResent = true;
            return true;
        }

        return false;
    }

    void AdjustCongestionWindow(uint window, bool fastResent, bool lost)
    {
        if (fastResent)
        {
            // With 20 segments in flight and fastResend 2, the threshold becomes 10 and the window
            // 12.
            var inFlight = sendNext - sendUna;
            slowStartThreshold = Math.Max(inFlight / 2, MinSlowStartThreshold);
            congestionWindow = slowStartThreshold + (fastResend > 0 ? (uint)fastResend : 0);
            congestionIncrement = congestionWindow * (uint)mss;
        }

        // Comes after the fast resend case, so that a timeout in the same flush overrides it.
        if (lost)
        {
            slowStartThreshold = Math.Max(window / 2, MinSlowStartThreshold);
            congestionWindow = 1;
            congestionIncrement = (uint)mss;
        }

        // The window starts at 0, so under congestion control the first flush moves no data and
        // this step opens it to 1.
        if (congestionWindow < 1)
        {
            congestionWindow = 1;
            congestionIncrement = (uint)mss;
        }
    }
}

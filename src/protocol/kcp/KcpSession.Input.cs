/*
 * Takes in what the peer sends and updates the state that Flush works from. Each segment first
 * releases the sent segments below its Unacknowledged, then acts by its command: an ack frees one
 * more, and data goes into receiveBuffer in serial order and on to receiveQueue once no gap is
 * left before it. Acks and window reports are only noted here and leave with the next flush,
 * unless ackNoDelay sends the acks at once.
 */
namespace Glimvex.Protocol.Kcp;

public sealed partial class KcpSession
{
    /// <summary>
    /// Takes in one received datagram, which may hold several segments. A <paramref name="regular"/> datagram
    /// came from the peer itself and updates its window and the round-trip estimate; a recovered one does not.
    /// With <paramref name="ackNoDelay"/> the acknowledgements go out at once instead of with the next flush.
    /// Returns 0 or a negative <see cref="KcpError"/>; segments before a bad one are kept.
    /// </summary>
    public int Input(ReadOnlySpan<byte> datagram, bool regular = true, bool ackNoDelay = false)
    {
        if (datagram.Length < KcpHeader.Size)
            return KcpError.NotThisConversation;

        var previousUna = sendUna;
        var sawAck = false;
        uint maxAck = 0;

        while (datagram.Length >= KcpHeader.Size)
        {
            var header = KcpHeader.Read(datagram);
            // Returning from inside the loop skips the fast ack count and the window growth below,
            // though segments already handled keep their effect.
            if (header.Conversation != Conversation)
                return KcpError.NotThisConversation;

            datagram = datagram[KcpHeader.Size..];
            // Compared unsigned, a length above int.MaxValue is refused too, so the casts below
            // cannot turn negative.
            if (header.Length > (uint)datagram.Length)
                return KcpError.Truncated;
            if (header.Command is not (KcpCommand.Push or KcpCommand.Ack or KcpCommand.WindowProbe or KcpCommand.WindowTell))
                return KcpError.UnknownCommand;

            var payload = datagram[..(int)header.Length];
            datagram = datagram[(int)header.Length..];

            if (regular)
                remoteWindow = header.Window;
            AcknowledgeUpTo(header.Unacknowledged);

            switch (header.Command)
            {
                case KcpCommand.Ack:
                    if (regular && Diff(current, header.Timestamp) >= 0)
                        UpdateRtt(Diff(current, header.Timestamp));
                    AcknowledgeOne(header.SerialNumber);
                    // Serial numbers wrap and 0 is a real one, so sawAck, not maxAck, tells
                    // whether there is one to compare with.
                    if (!sawAck || Diff(header.SerialNumber, maxAck) > 0)
                        maxAck = header.SerialNumber;

                    sawAck = true;
                    break;
                case KcpCommand.Push:
                    ReceivePush(header, payload);
                    break;
                case KcpCommand.WindowProbe:
                    probe |= Probe.AskTell;
                    break;
                case KcpCommand.WindowTell:
                    break;
            }
        }

        // Done once per datagram, after its acks are applied, so ten acks in it add at most one to
        // a segment's FastAck.
        if (sawAck)
            CountFastAcks(maxAck);

        if (Diff(sendUna, previousUna) > 0)
            GrowCongestionWindow();

        if (ackNoDelay && ackCount > 0)
            FlushAcknowledgements();

        return 0;
    }

    void ReceivePush(in KcpHeader header, ReadOnlySpan<byte> payload)
    {
        // With receiveNext 100 and a window of 128, number 227 is taken and 228 is dropped without
        // an ack, which leaves the peer to send it again.
        if (Diff(header.SerialNumber, receiveNext + receiveWindow) >= 0)
            return;

        // Segments already received are acknowledged again, since the first ack may have been lost
        // and the peer would keep resending.
        QueueAck(header.SerialNumber, header.Timestamp);
        if (Diff(header.SerialNumber, receiveNext) < 0)
            return;

        InsertIntoReceiveBuffer(header, payload);
        MoveReadySegmentsToReceiveQueue();
    }

    void InsertIntoReceiveBuffer(in KcpHeader header, ReadOnlySpan<byte> payload)
    {
        // Searched from the back, where in-order arrivals fit at once. For 8 among 5, 7 and 9 the
        // anchor ends at 7; a null anchor means the front.
        var anchor = receiveBuffer.Last;
        for (; anchor is not null; anchor = anchor.Previous)
        {
            if (anchor.SerialNumber == header.SerialNumber)
                return;
            if (Diff(header.SerialNumber, anchor.SerialNumber) > 0)
                break;
        }

        var segment = pool.Rent(Math.Max(payload.Length, mss));
        segment.Conversation = header.Conversation;
        segment.Command = header.Command;
        segment.Fragment = header.Fragment;
        segment.Window = header.Window;
        segment.Timestamp = header.Timestamp;
        segment.SerialNumber = header.SerialNumber;
        segment.Unacknowledged = header.Unacknowledged;
        segment.Length = payload.Length;
        payload.CopyTo(segment.Data);
        receiveBuffer.InsertAfter(anchor, segment);
    }

    void QueueAck(uint serialNumber, uint timestamp)
    {
        // Two entries per ack: the initial 64 hold 32 acks, and the 33rd doubles the array.
        if (2 * (ackCount + 1) > acks.Length)
            Array.Resize(ref acks, acks.Length * 2);

        acks[2 * ackCount] = serialNumber;
        acks[2 * ackCount + 1] = timestamp;
        ackCount++;
    }

    // Standard RTT estimation: smoothed time and variance, the timeout bounded by the minimum and 60 s.
    void UpdateRtt(int rtt)
    {
        // 0 stands for no sample yet, so the average in the other branch is held at 1 or more.
        if (smoothedRtt == 0)
        {
            smoothedRtt = rtt;
            rttVariance = rtt / 2;
        }
        else
        {
            // Taken before the average moves. An average of 100, a variance of 50 and a sample of
            // 140 give a variance of 47 and an average of 105; with an interval of 100 the timeout
            // is 105 + 188 = 293.
            var delta = Math.Abs(rtt - smoothedRtt);
            rttVariance = (3 * rttVariance + delta) / 4;
            smoothedRtt = Math.Max(1, (7 * smoothedRtt + rtt) / 8);
        }

        var timeout = (uint)smoothedRtt + Math.Max(interval, (uint)(4 * rttVariance));
        rto = Math.Clamp(timeout, minRto, MaxRtoMs);
    }

    void AcknowledgeUpTo(uint una)
    {
        // The peer has everything below una, so 12 releases 10 and 11 but not 12.
        while (sendBuffer.First is { } segment && Diff(una, segment.SerialNumber) > 0)
        {
            sendBuffer.Remove(segment);
            pool.Return(segment);
        }

        sendUna = sendBuffer.First?.SerialNumber ?? sendNext;
    }

    void AcknowledgeOne(uint serialNumber)
    {
        if (Diff(serialNumber, sendUna) < 0 || Diff(serialNumber, sendNext) >= 0)
            return;

        for (var segment = sendBuffer.First; segment is not null; segment = segment.Next)
        {
            if (segment.SerialNumber == serialNumber)
            {
                sendBuffer.Remove(segment);
                pool.Return(segment);
                break;
            }

            if (Diff(serialNumber, segment.SerialNumber) < 0)
                break;
        }

        // Moves only when the oldest segment went: with 10, 11 and 12 in flight, an ack of 11
        // leaves it at 10, and one of 10 then takes it to 12.
        sendUna = sendBuffer.First?.SerialNumber ?? sendNext;
    }

    // Every segment older than the newest acknowledged one was skipped once more by the peer.
    void CountFastAcks(uint serialNumber)
    {
        if (Diff(serialNumber, sendUna) < 0 || Diff(serialNumber, sendNext) >= 0)
            return;

        for (var segment = sendBuffer.First; segment is not null; segment = segment.Next)
        {
            if (Diff(serialNumber, segment.SerialNumber) < 0)
                break;
            if (serialNumber != segment.SerialNumber)
                segment.FastAck++;
        }
    }

    void GrowCongestionWindow()
    {
        if (congestionWindow >= remoteWindow)
            return;

        var segmentSize = (uint)mss;
        if (congestionWindow < slowStartThreshold)
        {
            congestionWindow++;
            congestionIncrement += segmentSize;
        }
        else
        {
            // Keeps the division below from meeting 0. With a segment size of 1000 and a count of
            // 10000, one call adds 100 + 62, so the window grows only after several.
            congestionIncrement = Math.Max(congestionIncrement, segmentSize);
            congestionIncrement += segmentSize * segmentSize / congestionIncrement + segmentSize / 16;
            if ((congestionWindow + 1) * segmentSize <= congestionIncrement)
                congestionWindow = (congestionIncrement + segmentSize - 1) / segmentSize;
        }

        if (congestionWindow > remoteWindow)
        {
            congestionWindow = remoteWindow;
            congestionIncrement = remoteWindow * segmentSize;
        }
    }
}

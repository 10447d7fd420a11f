using System.Buffers.Binary;

namespace Tarvex;

/// <summary>
/// The battle link's framing: an 8-byte header before every client datagram ([0, 6, cmd, 0, nid as int32]) and a
/// 5-byte header before every server datagram ([any, 6, cmd, frame as uint16]). Integers are little-endian.
/// </summary>
public static class MobaWire
{
    public const byte Marker = 6;
    public const int ClientHeader = 8;
    public const int ServerHeader = 5;

    /// <summary>One client datagram: the header with the command and the sender's player id, then the payload.</summary>
    public static byte[] ClientDatagram(MobaCmd cmd, int nid, ReadOnlySpan<byte> payload)
    {
        var datagram = new byte[ClientHeader + payload.Length];
        datagram[1] = Marker;
        datagram[2] = (byte)cmd;
        BinaryPrimitives.WriteInt32LittleEndian(datagram.AsSpan(4), nid);
        payload.CopyTo(datagram.AsSpan(ClientHeader));
        return datagram;
    }

    /// <summary>One server datagram: the header with the command and the logic frame number, then the payload.</summary>
    public static byte[] ServerDatagram(MobaCmd cmd, ushort frame, ReadOnlySpan<byte> payload)
    {
        var datagram = new byte[ServerHeader + payload.Length];
        datagram[1] = Marker;
        datagram[2] = (byte)cmd;
        BinaryPrimitives.WriteUInt16LittleEndian(datagram.AsSpan(3), frame);
        payload.CopyTo(datagram.AsSpan(ServerHeader));
        return datagram;
    }

    /// <summary>Whether a datagram from the server passes the receive filter: at least 2 bytes, byte 1 is 6.</summary>
    public static bool IsServerDatagram(byte[] datagram) => datagram.Length >= 2 && datagram[1] == Marker;

    /// <summary>The server payload from byte 5 (empty when the datagram holds only its header).</summary>
    public static ReadOnlySpan<byte> ServerPayload(byte[] datagram) =>
        datagram.Length > ServerHeader ? datagram.AsSpan(ServerHeader) : ReadOnlySpan<byte>.Empty;

    public static byte[] Int32(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    public static byte[] UInt16(int value)
    {
        var bytes = new byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)value);
        return bytes;
    }

    /// <summary>Whether frame number a comes after b on the 16-bit wire, wrapping around.</summary>
    public static bool FrameAfter(ushort a, ushort b) => (short)(a - b) > 0;
}

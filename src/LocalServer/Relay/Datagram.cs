using System.Buffers.Binary;
using System.Text;

namespace LocalServer.Relay;

/// <summary>
/// The battle link's framing as the server sees it: client datagrams start with [0, 6, cmd, 0, nid as int32], server
/// datagrams with [0, 6, cmd, frame as uint16]; integers little-endian.
/// </summary>
public static class Datagram
{
    public const int ClientHeader = 8;
    public const int ServerHeader = 5;

    /// <summary>Reads a client header; false for anything too short or not marked as the battle link's.</summary>
    public static bool TryReadClient(ReadOnlySpan<byte> data, out MobaCmd cmd, out int nid)
    {
        cmd = default;
        nid = 0;
        if (data.Length < ClientHeader || data[1] != 6)
        {
            return false;
        }
        cmd = (MobaCmd)data[2];
        nid = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
        return true;
    }

    public static byte[] Server(MobaCmd cmd, ushort frame = 0, ReadOnlySpan<byte> payload = default)
    {
        var bytes = new byte[ServerHeader + payload.Length];
        bytes[1] = 6;
        bytes[2] = (byte)cmd;
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(3), frame);
        payload.CopyTo(bytes.AsSpan(ServerHeader));
        return bytes;
    }

    public static byte[] ServerText(MobaCmd cmd, string text) => Server(cmd, 0, Encoding.UTF8.GetBytes(text));
}

using System.Buffers.Binary;
using System.Text;

namespace LocalServer.Relay;

/// <summary>
/// The battle link's framing as the server sees it: client datagrams start with [0, 6, cmd, 0, nid as int32], server
/// datagrams with [0, 6, cmd, frame as uint16]; integers little-endian.
/// </summary>
public static class Datagram
{
    public const int ClientHeader = MobaWire.ClientHeader;
    public const int ServerHeader = MobaWire.ServerHeader;

    /// <summary>Reads a client header; false for anything too short or not marked as the battle link's.</summary>
    public static bool TryReadClient(ReadOnlySpan<byte> data, out MobaCmd cmd, out int nid)
    {
        cmd = default;
        nid = 0;
        if (data.Length < ClientHeader || data[1] != MobaWire.Marker)
        {
            return false;
        }
        cmd = (MobaCmd)data[2];
        nid = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
        return true;
    }

    public static byte[] Server(MobaCmd cmd, ushort frame = 0, ReadOnlySpan<byte> payload = default) =>
        MobaWire.ServerDatagram(cmd, frame, payload);

    public static byte[] ServerText(MobaCmd cmd, string text) => Server(cmd, 0, Encoding.UTF8.GetBytes(text));
}

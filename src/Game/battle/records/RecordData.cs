/*
 * Holds one unit's input and writes it as a flat JSON object, which RecordFrame joins into its
 * list and reads back.
 */
using System.Globalization;
using System.Text;

namespace Tarvex;

/// <summary>
/// One input of one unit within a logic frame.
/// </summary>
public class RecordData
{
    public int id;
    public InputType act;
    public byte angle;
    public byte arg;

    public RecordData(int id, InputType act, byte angle, byte arg)
    {
        this.id = id;
        this.act = act;
        this.angle = angle;
        this.arg = arg;
    }

    public void WriteJson(StringBuilder builder)
    {
        // The act goes out as its number, Attack as 3, because RecordFrame.FromJson reads a
        // non-numeric value as 0.
        builder.Append("{\"id\":").Append(id.ToString(CultureInfo.InvariantCulture))
            .Append(",\"act\":").Append(((int)act).ToString(CultureInfo.InvariantCulture))
            .Append(",\"angle\":").Append(angle.ToString(CultureInfo.InvariantCulture))
            .Append(",\"arg\":").Append(arg.ToString(CultureInfo.InvariantCulture))
            .Append('}');
    }
}

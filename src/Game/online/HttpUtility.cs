using System.Globalization;
using System.Reflection;
using System.Text;

namespace Tarvex;

/// <summary>Helpers for request bodies.</summary>
public static class HttpUtility
{
    /// <summary>
    /// A URL-encoded form of the object's public readable properties, "name=value" joined by "&amp;"; names and
    /// values are escaped so that a value cannot add or change fields. A missing value is written empty.
    /// </summary>
    public static string BuildParameters(object source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var text = new StringBuilder();
        foreach (var property in source.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || property.GetMethod is not { IsPublic: true })
            {
                continue;
            }
            string value = Convert.ToString(property.GetValue(source), CultureInfo.InvariantCulture) ?? "";
            text.Append(Uri.EscapeDataString(property.Name)).Append('=').Append(Uri.EscapeDataString(value)).Append('&');
        }
        return text.ToString().TrimEnd('&');
    }
}

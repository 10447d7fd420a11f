namespace Tarvex;

/// <summary>A table could not be loaded: its built-in file is missing, its text does not parse as its rows, or a key repeats.</summary>
public sealed class TableLoadException : Exception
{
    public TableLoadException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}

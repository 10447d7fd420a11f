namespace LocalServer.Accounts;

/// <summary>The database could not be opened or is not the one the server keeps; the message names the file and what failed.</summary>
public sealed class DatabaseStartException(string file, string what, Exception? cause = null)
    : Exception("cannot use the database " + file + ": " + what, cause)
{
    public readonly string file = file;
}

/*
 * Names the outcomes of a login check; Ok is the default value.
 */
namespace LocalServer.Accounts;

public enum LoginCheck
{
    Ok,
    NoAccount,
    WrongPassword,
}

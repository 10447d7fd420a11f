namespace Tarvex;

/// <summary>What every channel bridge with a login shares: the two waiting callbacks and the login call.</summary>
public abstract class ChannelLoginBridge
{
    protected Action<string>? loginSuccess;
    protected Action<string>? loginFailure;

    /// <summary>The bridge's object name, which the activity addresses.</summary>
    protected abstract string Target { get; }

    /// <summary>Stores both callbacks, then calls the login method; with no activity the failure gets "" at once.</summary>
    protected void StartLogin(string method, Action<string> success, Action<string> failure, params object[] args)
    {
        loginSuccess = success;
        loginFailure = failure;
        ChannelActivity.Call(Target, method, () => failure(""), args);
    }

    /// <summary>The success callback, cleared.</summary>
    protected Action<string>? TakeSuccess()
    {
        var success = loginSuccess;
        loginSuccess = null;
        return success;
    }
}

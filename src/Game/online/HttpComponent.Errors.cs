using Platform.Json;
using Platform.Logging;

namespace Tarvex;

public partial class HttpComponent
{
    /// <summary>The central handling of a non-zero code: 119 the update road, 110 the end of the login, others an alert unless silent.</summary>
    public void HandleErrCode(int code, JsonData data, bool isSilent)
    {
        string text = ApiReply.TextOf(data);
        Log.Info("request refused: code " + code + " " + text);
        if (code == 119)
        {
            handleError119(text);
        }
        else if (code == 110)
        {
            handleError110(text);
        }
        else if (!isSilent)
        {
            // Translated like the default display, so that an English build shows the server's refusal in English.
            Utils.Alert(SeversLanguagesTranslation.GetEnText(text));
        }
    }

    /// <summary>Login no longer valid: the token is gone and the alert's OK leads back to the login window.</summary>
    public void handleError110(string text)
    {
        token = null;
        Utils.Alert(SeversLanguagesTranslation.GetEnText(text), BackToLogin);
    }

    /// <summary>Update required: the token is emptied and the alert's OK opens the store page; the client stays where it is.</summary>
    public void handleError119(string text)
    {
        token = "";
        Utils.Alert(SeversLanguagesTranslation.GetEnText(text), OpenStorePage);
    }

    /// <summary>Shows the reason, translated by the server-text table, in a one-button message box.</summary>
    public void handleErrorDefault(string reason)
    {
        Utils.Alert(SeversLanguagesTranslation.GetEnText(reason));
    }

    /// <summary>Loads the lobby scene, then closes the lobby's windows and dialogs and opens the login window above all others.</summary>
    public void BackToLogin()
    {
        var registry = ComponentManager.instance;
        registry.sceneCompontent.LoadingCompleteAction = () =>
        {
            registry.CloseLobby();
            registry.InitCamra();
            registry.windowComponent.CreateByAdaptPanel(UIEnum.LoginCanvas, WindowType.MaxType);
            registry.eventComponent.NotifyChanged("AccountLoginShow");
        };
        registry.sceneCompontent.LoadScene(SceneType.MainScene);
    }
}

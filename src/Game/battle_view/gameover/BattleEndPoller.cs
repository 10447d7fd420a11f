using Platform.Json;
using Platform.Logging;

namespace Tarvex;

/// <summary>
/// Sends the battle-end report until the server answers: attempts of 20 s of real time, one request in flight,
/// resent every second; after an attempt without an answer the player is asked to retry, and the fourth gives up.
/// Only the first answer that is not a network failure is handled; later ones are ignored.
/// </summary>
public sealed class BattleEndPoller
{
    public const float AttemptSeconds = 20f;
    public const float ResendSeconds = 1f;
    public const int MaxAttempts = 4;

    /// <summary>Sends the form once; the callback gets the reply's code and data.</summary>
    private readonly Action<Action<int, JsonData>> send;

    public bool isRequesting;
    public int againTry;

    /// <summary>An attempt is running.</summary>
    public bool polling { get; private set; }

    /// <summary>A reply was handled or the report was given up: nothing more is sent or handled.</summary>
    public bool finished { get; private set; }

    private float attemptStart;
    private float nextCheck;

    /// <summary>Code 0 with its data.</summary>
    public event Action<JsonData>? succeeded;

    /// <summary>A server error code, or four attempts without an answer: the local statistics are shown.</summary>
    public event Action? fellBack;

    /// <summary>The server refused the report: its code and data (the refusal's text), before <see cref="fellBack"/>.</summary>
    public event Action<int, JsonData>? refused;

    /// <summary>An attempt ended without an answer and a retry is offered (<see cref="Retry"/>).</summary>
    public event Action? askRetry;

    /// <summary>The first reply of any kind arrived (the back button opens).</summary>
    public event Action? answered;

    /// <summary>An attempt starts or ends (the connecting indicator).</summary>
    public event Action<bool>? waiting;

    public BattleEndPoller(Action<Action<int, JsonData>> send) => this.send = send;

    /// <summary>Starts an attempt at the given real time.</summary>
    public void Start(float now)
    {
        if (finished)
        {
            return;
        }
        polling = true;
        attemptStart = now;
        nextCheck = now;
        waiting?.Invoke(true);
        Tick(now);
    }

    /// <summary>The player confirmed the retry offer: a new attempt.</summary>
    public void Retry(float now)
    {
        isRequesting = false;
        Start(now);
    }

    /// <summary>Advances the running attempt to the real time given.</summary>
    public void Tick(float now)
    {
        if (!polling || finished)
        {
            return;
        }
        if (now - attemptStart >= AttemptSeconds)
        {
            polling = false;
            againTry++;
            waiting?.Invoke(false);
            if (againTry >= MaxAttempts)
            {
                finished = true;
                fellBack?.Invoke();
            }
            else
            {
                askRetry?.Invoke();
            }
            return;
        }
        // The attempt looks once a second whether a request is needed.
        if (now < nextCheck)
        {
            return;
        }
        nextCheck = now + ResendSeconds;
        if (!isRequesting)
        {
            isRequesting = true;
            Log.Info("请求结算~~~~");
            send(OnReply);
        }
    }

    private void OnReply(int code, JsonData data)
    {
        isRequesting = false;
        if (finished)
        {
            return;
        }
        answered?.Invoke();
        if (code == -1)
        {
            return;
        }
        finished = true;
        if (polling)
        {
            polling = false;
            waiting?.Invoke(false);
        }
        if (code == 0)
        {
            succeeded?.Invoke(data);
        }
        else
        {
            refused?.Invoke(code, data);
            fellBack?.Invoke();
        }
    }
}

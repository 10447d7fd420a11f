/*
 * Drives BattleEndPoller with a hand-made clock and a fake connection, so no network or waiting is
 * involved. Line stores the reply callback of each request and counts the events the poller
 * raises; a test decides when, and whether, each reply arrives. Start and Retry send at once,
 * while Tick handles resends and the end of an attempt. The tests follow a report through
 * resending, retry offers, success and the fallback.
 */
using Platform.Json;
using Tarvex;

namespace Game.Tests.battle_view.gameover;

/// <summary>The battle-end report's attempts: one request in flight, resends, retry offers, the give-up and late replies.</summary>
public class BattleEndPollerTests
{
    private sealed class Line
    {
        public readonly List<Action<int, JsonData>> pending = new();
        public int sent;
        public int successes;
        public int fallbacks;
        public int retryOffers;
        public int answers;

        public BattleEndPoller Poller()
        {
            // The send delegate only records the callback, so a request stays in flight until
            // Answer is called.
            var poller = new BattleEndPoller(reply =>
            {
                sent++;
                pending.Add(reply);
            });
            poller.succeeded += _ => successes++;
            poller.fellBack += () => fallbacks++;
            poller.askRetry += () => retryOffers++;
            poller.answered += () => answers++;
            return poller;
        }

        /// <summary>
        /// Answers the oldest open request first, which lets a test deliver a reply from an attempt
        /// that has already timed out. At least one request must be pending.
        /// </summary>
        public void Answer(int code)
        {
            Action<int, JsonData> reply = pending[0];
            pending.RemoveAt(0);
            reply(code, JsonData.Parse("{}"));
        }
    }

    /// <summary>
    /// Ticks every quarter second, both ends included; the step is exact in binary, so whole
    /// seconds are hit precisely.
    /// </summary>
    private static void Run(BattleEndPoller poller, float from, float to)
    {
        for (float t = from; t <= to; t += 0.25f)
        {
            poller.Tick(t);
        }
    }

    [Fact]
    public void A_request_in_flight_is_not_doubled_and_a_network_failure_is_resent_on_the_next_second()
    {
        var line = new Line();
        BattleEndPoller poller = line.Poller();
        poller.Start(0f);
        Run(poller, 0f, 5f);
        Assert.Equal(1, line.sent);
        // Code -1 is the network failure: it counts as answered but does not finish the poller.
        // The failure comes at 5 s, so ticks up to 5.75 send nothing and the one at 6 resends.
        line.Answer(-1);
        Assert.Equal(1, line.answers);
        Run(poller, 5.25f, 5.75f);
        Assert.Equal(1, line.sent);
        Run(poller, 6f, 6.5f);
        Assert.Equal(2, line.sent);
        line.Answer(0);
        Assert.Equal(1, line.successes);
        Assert.True(poller.finished);
        // Ticking on for almost a minute shows that a finished poller sends no more.
        Run(poller, 6.5f, 60f);
        Assert.Equal(2, line.sent);
    }

    [Fact]
    public void Four_silent_attempts_offer_three_retries_and_then_fall_back_and_later_replies_are_ignored()
    {
        var line = new Line();
        BattleEndPoller poller = line.Poller();
        float now = 0f;
        poller.Start(now);
        for (int attempt = 1; attempt <= BattleEndPoller.MaxAttempts; attempt++)
        {
            Run(poller, now, now + BattleEndPoller.AttemptSeconds);
            // The extra second puts the next retry clearly after the end of the attempt that timed
            // out.
            now += BattleEndPoller.AttemptSeconds + 1f;
            Assert.False(poller.polling);
            // The last attempt offers no retry; it falls back instead, so four attempts give three
            // offers.
            if (attempt < BattleEndPoller.MaxAttempts)
            {
                Assert.Equal(attempt, line.retryOffers);
                poller.Retry(now);
            }
        }
        Assert.Equal(3, line.retryOffers);
        Assert.Equal(1, line.fallbacks);
        Assert.Equal(BattleEndPoller.MaxAttempts, line.sent);
        // The replies to the four requests arrive only after the fallback, and even a success code
        // must not count now.
        while (line.pending.Count > 0)
        {
            line.Answer(0);
        }
        Assert.Equal(0, line.successes);
        poller.Retry(now);
        Run(poller, now, now + 5f);
        Assert.Equal(BattleEndPoller.MaxAttempts, line.sent);
    }

    [Fact]
    public void A_late_answer_after_its_attempt_is_handled_once_and_a_second_answer_is_ignored()
    {
        var line = new Line();
        BattleEndPoller poller = line.Poller();
        poller.Start(0f);
        Run(poller, 0f, BattleEndPoller.AttemptSeconds);
        Assert.Equal(1, line.retryOffers);
        poller.Retry(30f);
        Assert.Equal(2, line.sent);
        // The first reply belongs to the timed-out attempt and still counts as the success; the
        // second, from the retry, then finds the poller finished.
        line.Answer(0);
        line.Answer(0);
        Assert.Equal(1, line.successes);
        Assert.Equal(0, line.fallbacks);
    }

    [Fact]
    public void A_server_error_falls_back_to_the_local_statistics_at_once_with_the_refusal_s_text()
    {
        var line = new Line();
        BattleEndPoller poller = line.Poller();
        var refusals = new List<(int, string?)>();
        poller.refused += (code, data) => refusals.Add((code, data.GetString()));
        poller.Start(0f);
        // Taken directly because Answer sends an empty object, while this test needs its own text
        // in the reply.
        Action<int, JsonData> reply = line.pending[0];
        // Unlike -1, this code ends the polling without a resend or a retry offer, and the text is
        // passed on through refused before the local fallback is used.
        reply(118, new JsonData("本局尚未结束，无法结算"));
        Assert.Equal([(118, "本局尚未结束，无法结算")], refusals);
        Assert.Equal(1, line.fallbacks);
        Assert.Equal(0, line.successes);
        Assert.True(poller.finished);
    }
}

using System.Collections.Concurrent;

namespace LocalServer.Relay;

/// <summary>
/// Works out how battles ended by re-running their kept records through the game's battle core, one at a time on a
/// worker thread of its own (the battle core keeps its state in statics, and the relay's thread must never wait on a
/// re-run). Every server of a process shares <see cref="Shared"/>.
/// </summary>
public sealed class Referee
{
    public static readonly Referee Shared = new(BattleRerun.Run);

    private readonly Func<string, int, int, RerunOutcome> rerun;
    private readonly BlockingCollection<(string record, int stopTick, int winCampAtStop, TaskCompletionSource<RerunOutcome> done)> queue = new();
    private readonly object gate = new();
    private Thread? worker;

    /// <param name="rerun">Re-runs a record (up to a tick when above 0, with the camp that won a battle given up there).</param>
    public Referee(Func<string, int, int, RerunOutcome> rerun) => this.rerun = rerun;

    /// <summary>A referee whose re-runs ignore where a battle was given up.</summary>
    public Referee(Func<string, RerunOutcome> rerun)
        : this((record, _, _) => rerun(record))
    {
    }

    /// <summary>
    /// Queues a re-run of the record, up to <paramref name="stopTick"/> when above 0 (a surrender passed there, giving
    /// the battle to <paramref name="winCampAtStop"/>); the task fails with the re-run's exception when the record
    /// cannot be re-run.
    /// </summary>
    public Task<RerunOutcome> Judge(string record, int stopTick = 0, int winCampAtStop = 0)
    {
        var done = new TaskCompletionSource<RerunOutcome>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate)
        {
            if (worker == null)
            {
                // Below the relay's thread, so that re-runs never delay its frames.
                worker = new Thread(Work) { IsBackground = true, Name = "battle referee", Priority = ThreadPriority.BelowNormal };
                worker.Start();
            }
        }
        queue.Add((record, stopTick, winCampAtStop, done));
        return done.Task;
    }

    private void Work()
    {
        foreach (var (record, stopTick, winCampAtStop, done) in queue.GetConsumingEnumerable())
        {
            try
            {
                done.SetResult(rerun(record, stopTick, winCampAtStop));
            }
            catch (Exception error)
            {
                // A record the battle core cannot play (damaged, or a fault of the core) decides nothing; the worker goes on.
                done.SetException(error);
            }
        }
    }
}

using Lookalike.Engine.Core;
using Lookalike.Game.play;
using Lookalike.Game.Tests.Services;

namespace Lookalike.Game.Tests.Stats;

/// <summary>
/// A win hands its row to the history and goes on; the file is opened and written by a worker,
/// held here until the test lets it run, so what the frame thread sees in between is checked.
/// </summary>
public sealed class HistoryWriterTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly HeldScheduler _worker = new();
    private readonly MemoryLogSink _log = new();

    public HistoryWriterTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _data.Dispose();
    }

    private string File => Path.Combine(_data.Path, PlayHistory.FileName);

    private static FinishedLevel Row(int level) => new(DateTimeOffset.UnixEpoch, 20000, PlayedKind.Level, level, 90, 12.5, 3, 1, 0, [4, 4, 4.5]);

    private static int[] Levels(IEnumerable<FinishedLevel> rows) => [.. rows.Select(r => r.Level)];

    [Fact]
    public void A_win_queues_its_row_and_the_worker_opens_and_writes_the_file_in_order()
    {
        using PlayHistory history = PlayHistory.Deferred(_data.Path, _worker);
        history.Add(Row(1));

        // Neither the first open nor the write happened on the caller.
        Assert.False(System.IO.File.Exists(File));
        Assert.Equal(1, history.Waiting);
        Assert.Equal(1, _worker.Queued);

        _worker.RunAll();
        Assert.Equal([1], Levels(PlayHistory.ReadFile(File)));
        Assert.Equal(0, history.Waiting);

        history.Add(Row(2));
        history.Add(Row(3));
        Assert.Equal([1], Levels(PlayHistory.ReadFile(File)));
        // On disk and waiting both show, each once and in the order won.
        Assert.Equal([1, 2, 3], Levels(history.All()));

        _worker.RunAll();
        Assert.Equal([1, 2, 3], Levels(PlayHistory.ReadFile(File)));
        Assert.Equal([1, 2, 3], Levels(history.All()));
        Assert.Equal(0, history.Waiting);
    }

    [Fact]
    public void The_close_writes_what_the_worker_has_not_reached_and_a_worker_after_it_writes_nothing()
    {
        PlayHistory history = PlayHistory.Deferred(_data.Path, _worker);
        history.Add(Row(1));
        history.Add(Row(2));
        history.Dispose();
        Assert.Equal([1, 2], Levels(PlayHistory.ReadFile(File)));

        // The held steps run after the close, and a row handed in after it, find nothing to write.
        history.Add(Row(3));
        _worker.RunAll();
        Assert.Equal([1, 2], Levels(PlayHistory.ReadFile(File)));
        history.Dispose();
        Assert.DoesNotContain(_log.Lines, l => l.Text.Contains(File, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_keeps_the_rows_waiting_and_the_close_says_they_are_lost()
    {
        // A folder where the file should be: no open succeeds while it stands.
        Directory.CreateDirectory(File);
        PlayHistory history = PlayHistory.Deferred(_data.Path, _worker);
        history.Add(Row(1));
        _worker.RunAll();
        history.Add(Row(2));
        _worker.RunAll();
        Assert.Equal(2, history.Waiting);
        Assert.Equal([1, 2], Levels(history.All()));
        Assert.Contains(_log.Lines, l => l.IsError && l.Text.StartsWith("Couldn't open the statistics " + File + " : ", StringComparison.Ordinal));

        history.Dispose();
        Assert.Contains(_log.Lines, l => l.IsError && l.Text == "The statistics " + File + " could not take 2 rows of this run; they are lost");

        // Room comes back after the close: the run is over and writes nothing.
        Directory.Delete(File);
        history.Add(Row(3));
        _worker.RunAll();
        Assert.False(System.IO.File.Exists(File));
    }

    [Fact]
    public void A_damaged_file_met_by_the_worker_is_kept_aside_and_the_row_goes_into_a_new_one()
    {
        System.IO.File.WriteAllText(File, "not a database at all, just some text that is long enough to be read as a header");
        using PlayHistory history = PlayHistory.Deferred(_data.Path, _worker);
        history.Add(Row(7));
        Assert.Empty(Directory.GetFiles(_data.Path, "stats.damaged-*.db"));

        _worker.RunAll();
        Assert.Single(Directory.GetFiles(_data.Path, "stats.damaged-*.db"));
        Assert.Equal([7], Levels(PlayHistory.ReadFile(File)));
        Assert.Contains(_log.Lines, l => l.IsError && l.Text.StartsWith("The statistics " + File + " are damaged (", StringComparison.Ordinal));
    }

    /// <summary>Keeps what is handed to it until the test runs it, on the test's own thread.</summary>
    private sealed class HeldScheduler : TaskScheduler
    {
        private readonly List<Task> _tasks = [];

        public int Queued => _tasks.Count;

        public void RunAll()
        {
            Task[] now = [.. _tasks];
            _tasks.Clear();
            foreach (Task task in now)
            {
                TryExecuteTask(task);
                task.GetAwaiter().GetResult();
            }
        }

        protected override IEnumerable<Task> GetScheduledTasks() => _tasks;

        protected override void QueueTask(Task task) => _tasks.Add(task);

        protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;
    }
}

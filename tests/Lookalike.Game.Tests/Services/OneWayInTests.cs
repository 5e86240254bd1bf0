using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Game.platform;
using Lookalike.Game.providers.messaging;
using Lookalike.Game.services;

namespace Lookalike.Game.Tests.Services;

/// <summary>The services reach the game only through its frame queue: when their answers land, and what a quit waits for.</summary>
public sealed class OneWayInTests
{
    /// <summary>The whole first visit: loading, the menu, level 1 found on both pictures, its win, the leaderboard.</summary>
    private static readonly string[] _firstVisit =
    [
        "wait-for BtnPlay", "frames 2", "tap BtnPlay", "wait-for PointA1", "frames 2",
        "tap PointA1", "wait 0.5", "tap PointB2", "wait 0.5", "tap PointA3", "wait 0.5", "tap PointB4",
        "wait 1.0", "wait-for BtnRank", "tap BtnRank", "wait 0.5", "tap BtnCloseLeaderboard", "wait 0.5",
    ];

    private static List<string> PlayFirstVisit()
    {
        using GameRig rig = new(startScene: SceneNames.Loading);
        Assert.Equal(0, new ScriptRunner(rig.Host, TextWriter.Null, TextWriter.Null).Run(_firstVisit));
        rig.Host.Shutdown();
        // Only the message of each line: a log file may stamp its lines with the time as well.
        return [.. rig.Lines.Select(l => l.ToString().Replace(rig.DataDir, "DATA", StringComparison.Ordinal))];
    }

    [Fact]
    public void Two_identical_scripted_runs_log_the_same_lines_in_the_same_order()
    {
        List<string> first = PlayFirstVisit();
        List<string> second = PlayFirstVisit();
        // The services' lines are among them: the sign-in, the pack index, the analytics start-up.
        Assert.Contains("Local game services: signed in as " + Environment.UserName, first.Select(l => l.Replace("Player", Environment.UserName, StringComparison.Ordinal)));
        Assert.Contains(first, l => l.StartsWith("Pack index ", StringComparison.Ordinal));
        Assert.Contains("SubscribeAsync completed", first);
        Assert.Contains("Save Level = 1", first);
        for (int i = 0; i < Math.Min(first.Count, second.Count); i++)
        {
            Assert.True(first[i] == second[i], "line " + (i + 1) + " differs:\n  " + first[i] + "\n  " + second[i]);
        }

        Assert.Equal(first.Count, second.Count);
    }

    [Fact]
    public void A_message_the_inbox_reads_on_its_own_thread_is_handled_in_the_next_frame()
    {
        using TempFolder data = new();
        Dictionary<string, string> settings = new() { [SettingsTable.PushPollInterval] = "0.05" };
        using GameRig rig = new GameRig(data.Path, settings: settings).Started();
        rig.RunUntil(() => FirebaseController.instance!.StartUp!.IsCompleted && rig.Logged("Received Registration Token: "), "the start-up's end");
        rig.Host.Frames(2);
        Assert.Equal(0, rig.Host.World.Queue.Pending);

        string inbox = Path.Combine(data.Path, InboxMessaging.FolderName, InboxMessaging.InboxName);
        File.WriteAllText(Path.Combine(inbox, "hello.part"), """{"notification": {"title": "Hi", "body": "There"}}""");
        File.Move(Path.Combine(inbox, "hello.part"), Path.Combine(inbox, "hello.json"));
        // No frame runs while the poller finds the message: it can only queue it.
        System.Diagnostics.Stopwatch waited = System.Diagnostics.Stopwatch.StartNew();
        while (rig.Host.World.Queue.Pending == 0)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "the inbox did not hand the message over");
            Thread.Sleep(5);
        }

        Assert.False(rig.Logged("Received a new message"));
        int frame = rig.Host.World.Clock.FrameCount;
        rig.Host.Frames(1);
        Assert.Equal(frame + 1, rig.Host.World.Clock.FrameCount);
        Assert.True(rig.Logged("Received a new message"));
        Assert.True(rig.Logged("title: Hi"));
        Assert.True(rig.Logged("body: There"));
    }

    /// <summary>A provider of the last run whose thread writes game state as it is ended.</summary>
    private sealed class LateWriter : IDisposable
    {
        public void Dispose() => Lookalike.Game.play.Lives.accuracyPoints = 7;
    }

    [Fact]
    public void The_next_run_puts_the_statics_back_only_after_the_last_runs_providers_have_ended()
    {
        using (new GameRig().Started())
        {
        }

        // A provider still alive from the last run, as one whose thread had not stopped yet.
        Lookalike.Game.platform.Providers.Register(new LateWriter());
        using GameRig next = new();
        Assert.Equal(100, Lookalike.Game.play.Lives.accuracyPoints);
    }

    [Fact]
    public void A_quit_with_a_configuration_server_that_never_answers_ends_at_the_deadline()
    {
        using ConfigServer server = new("{}");
        server.Release.Reset();
        using TempFolder data = new();
        Dictionary<string, string> settings = new() { [SettingsTable.RemoteConfigAddress] = server.Address };
        using GameRig rig = new GameRig(data.Path, settings: settings).Started();
        rig.RunUntil(() => server.Requests == 1, "the fetch to reach the server");

        double before = rig.Host.World.Clock.RealTime;
        rig.Host.Shutdown();
        double waited = rig.Host.World.Clock.RealTime - before;
        Assert.InRange(waited, rig.Host.Options.QuitDeadlineSeconds - 1e-6, rig.Host.Options.QuitDeadlineSeconds + 0.02);
        Assert.True(rig.Logged("Quit did not wait longer for the analytics services"));
        Assert.False(FirebaseController.instance!.StartUp!.IsCompleted);
    }
}

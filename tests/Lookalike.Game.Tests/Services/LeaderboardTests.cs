/*
 * Tests the leaderboard from LeaderboardController down to the database, with the local game
 * services as the provider. Each rig is one run of the game on the same data folder, so disposing
 * one and starting another is a restart, and scores, sign-in and waiting scores pass between runs
 * only through that folder. The helpers look at the store, the view's objects and the texts on its
 * labels. Tests that need a bad database prepare the folder before the first rig starts.
 */
using Lookalike.Engine.Core;
using Lookalike.Game.platform;
using Lookalike.Game.providers.games;
using Lookalike.Game.services;

namespace Lookalike.Game.Tests.Services;

public sealed class LeaderboardTests : IDisposable
{
    private static readonly SceneDefinition[] _extra = [new("Second", () => _ = new GameObject("InSecond"))];

    private readonly string _data = Path.Combine(Path.GetTempPath(), "lookalike-board-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may leave no folder or a file still in use. Both raise an IOException, which is
        // dropped so that cleaning up can't fail a test that has passed.
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private GameRig Rig(bool signInFails = false) => new GameRig(_data, extraScenes: _extra, settings:
    [
        new(SettingsTable.PlayerName, "Ada"),
        new(SettingsTable.GamesSignInFails, signInFails ? "true" : "false"),
    ]).Started();

    /// <summary>
    /// Looked up anew at each use, because a new rig brings its own provider and a kept one would
    /// belong to the run before.
    /// </summary>
    private static LocalGameServices Client => (LocalGameServices)Lookalike.Game.platform.Providers.Get<IGameServices>();

    /// <summary>
    /// Null means that the player has no entry, which differs from a score of 0.
    /// </summary>
    private static long? Best(string player = "Ada") => Client.Store!.EntryOf(LeaderboardController.ID, player)?.Score;

    private static bool ViewOpen => GameObject.Find("LeaderboardView") is not null;

    private static string Text(string name) => GameObject.Find(name)!.GetComponent<Lookalike.Engine.UI.Label>()!.Text;

    [Fact]
    public void Signed_in_player_posts_scores_and_opens_the_view_at_once_over_a_paused_game()
    {
        using GameRig rig = Rig();
        Assert.True(rig.Logged("start leader"));
        Assert.True(rig.Logged("auhen leader"));
        Assert.True(Client.IsAuthenticated);

        LeaderboardController.instance!.PostScore(120);
        // The lower score comes second and must not replace the first: the best stays 120.
        LeaderboardController.instance.PostScore(80);
        Assert.Equal(120, Best());

        LeaderboardController.instance.OpenLeaderBoardsScore();
        Assert.True(rig.Logged("Hi"));
        Assert.True(rig.Logged("authenticated"));
        Assert.True(ViewOpen);
        Assert.True(rig.Host.IsPaused);
        Assert.Equal("1.  Ada", Text("LeaderboardRow1"));
        Assert.Equal("120", Text("LeaderboardScore1"));
        Assert.StartsWith("Ada: rank 1, best 120 on ", Text("LeaderboardYou"), StringComparison.Ordinal);
        rig.Tap("BtnCloseLeaderboard");
        Assert.False(ViewOpen);
        Assert.False(rig.Host.IsPaused);
    }

    [Fact]
    public void Signed_out_player_posts_nothing_and_the_view_opens_after_the_failed_sign_in()
    {
        using GameRig rig = Rig(signInFails: true);
        Assert.True(rig.Logged("start leader"));
        Assert.True(rig.Logged("auhen leader"));
        Assert.False(Client.IsAuthenticated);
        LeaderboardController.instance!.PostScore(300);
        Assert.Null(Best());

        LeaderboardController.instance.OpenLeaderBoardsScore();
        Assert.True(rig.Logged("Hi"));
        Assert.True(rig.Logged("else"));
        Assert.False(rig.Logged("authenticated"));
        Assert.False(ViewOpen);
        // Signed out, the view waits for the sign-in to fail, and that answer comes with the next
        // frame. Signed in, it opens within the call itself.
        rig.Host.Frames(1);
        Assert.True(ViewOpen);
        Assert.Equal("Not signed in: your scores are not kept", Text("LeaderboardYou"));
        Assert.Equal("No scores yet", Text("LeaderboardEmpty"));
    }

    [Fact]
    public void Scores_survive_a_restart_the_player_is_signed_in_again_silently_and_a_scene_load_posts_its_index()
    {
        using (GameRig rig = Rig())
        {
            LeaderboardController.instance!.PostScore(250);
        }

        using (GameRig rig = Rig())
        {
            // Neither line is logged this time, though the player is signed in: a player known
            // from an earlier run is not asked again.
            Assert.False(rig.Logged("start leader"));
            Assert.False(rig.Logged("auhen leader"));
            Assert.True(Client.IsAuthenticated);
            Assert.Equal(250, Best());
            LeaderboardController.instance!.PostScore(400);
        }

        using (GameRig rig = new GameRig(_data, extraScenes: _extra, settings: [new(SettingsTable.PlayerName, "Bob")]).Started())
        {
            // A new name is a new profile: it signs in by asking.
            Assert.True(rig.Logged("start leader"));
            // Index 1 is the extra scene, and loading it posts 1 as a score. It goes to Bob, who
            // plays now, so Ada keeps her 400 and stands first in the order from highest to
            // lowest.
            SceneManager.LoadScene(1);
            rig.Host.Frames(2);
            Assert.Equal(1, Best("Bob"));
            Assert.Equal(400, Best("Ada"));
            Assert.Equal(["Ada", "Bob"], Client.Store!.Top(LeaderboardController.ID, 10).Select(e => e.Player));
        }
    }

    [Fact]
    public void Damaged_database_is_an_error_line_and_an_empty_board_kept_aside_and_new_scores_stay()
    {
        Directory.CreateDirectory(_data);
        string db = Path.Combine(_data, LeaderboardStore.FileName);
        File.WriteAllText(db, "this is not a database, it is a shopping list: eggs, milk, more eggs, and bread");
        using (GameRig rig = Rig())
        {
            Assert.Contains(rig.Lines, l => l.IsError && l.Text.Contains("is damaged", StringComparison.Ordinal));
            Assert.True(File.Exists(Path.Combine(_data, "leaderboard.damaged-1.db")));
            Assert.Empty(Client.Store!.Top(LeaderboardController.ID, 10));
            LeaderboardController.instance!.PostScore(90);
        }

        using GameRig again = Rig();
        // The damaged file was moved away in the first run, so the second finds a good database,
        // with the 90 posted after the damage.
        Assert.DoesNotContain(again.Lines, l => l.IsError);
        Assert.Equal(90, Best());
    }

    [Fact]
    public void Database_that_cannot_be_opened_keeps_the_run_s_scores_for_the_next_good_start()
    {
        string db = Path.Combine(_data, LeaderboardStore.FileName);
        // A folder in the database's place makes opening fail without any damaged content, so this
        // takes the path of a store that is not available and not the one that sets a file aside.
        Directory.CreateDirectory(db);
        using (GameRig rig = Rig())
        {
            Assert.Contains(rig.Lines, l => l.IsError && l.Text.StartsWith("Couldn't open leaderboard", StringComparison.Ordinal));
            Assert.False(Client.Store!.Available);
            LeaderboardController.instance!.OpenLeaderBoardsScore();
            rig.Host.Frames(1);
            Assert.Equal("The leaderboard can't be read right now", Text("LeaderboardEmpty"));
            rig.Tap("BtnCloseLeaderboard");
            // With no database to write to, both scores go to a waiting file instead of being
            // lost.
            LeaderboardController.instance.PostScore(70);
            LeaderboardController.instance.PostScore(75);
        }

        // Works only on an empty folder, so it also shows that nothing was written inside. The
        // next start adds both waiting scores, of which 75 is the best, and then removes the
        // waiting file, so they can't be added twice.
        Directory.Delete(db);
        using GameRig again = Rig();
        Assert.True(again.Logged("Leaderboard: 2 waiting scores added"));
        Assert.Equal(75, Best());
        Assert.False(File.Exists(Path.Combine(_data, LeaderboardStore.WaitingFileName)));
    }
}

/*
 * Drives scene loading through the static SceneManager and checks when a request takes effect and
 * what outlives it. A request only queues work; the switch happens when the test world runs a
 * frame, so each test asks, perhaps checks that nothing has changed yet, then calls Frame and
 * looks at the objects and the active scene. Each scene's builder makes one named object, and
 * finding that object by name shows which scenes are present. Other cases cover refused requests
 * and whether a scene that has gone can be collected.
 */
using System.Runtime.CompilerServices;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;

namespace Lookalike.Engine.Tests.Core;

[Collection("World")]
public sealed class SceneTests
{
    /// <summary>
    /// The position is the build index: LoadScene(1) means lvlMenu, so reordering the entries
    /// changes what the tests by index ask for.
    /// </summary>
    private static readonly SceneDefinition[] _scenes =
    [
        new("lvlMain", () => _ = new GameObject("MainThing")),
        new("lvlMenu", () => _ = new GameObject("MenuThing")),
        new("lvlWin", () => _ = new GameObject("WinThing")),
    ];

    [Fact]
    public void Load_takes_effect_at_the_frame_boundary_with_notifications_in_order()
    {
        using TestWorld t = new(_scenes);
        // The first scene is loaded before the handlers are attached, so its own notifications do
        // not enter the list.
        t.Load("lvlMain");
        List<string> events = new();
        t.World.Scenes.ActiveSceneChanged += (a, b) => events.Add("changed " + a.Name + "->" + b.Name + " found=" + (GameObject.Find("MenuThing") is not null));
        t.World.Scenes.SceneLoaded += (s, m) => events.Add("loaded " + s.Name + " " + m);

        // The capital L is deliberate: the name still finds lvlMenu, and the events report the
        // name as defined.
        SceneManager.LoadScene("LvlMenu");
        Assert.NotNull(GameObject.Find("MainThing"));
        Assert.Empty(events);
        t.Frame();
        Assert.Null(GameObject.Find("MainThing"));
        // found=True shows that the new scene's objects already exist when the change is
        // announced, and the loaded event comes after it.
        Assert.Equal(["changed lvlMain->lvlMenu found=True", "loaded lvlMenu Single"], events);
        Assert.Equal("lvlMenu", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Added_scene_stacks_and_keeps_the_active_scene()
    {
        using TestWorld t = new(_scenes);
        t.Load("lvlMain");
        bool changed = false;
        t.World.Scenes.ActiveSceneChanged += (_, _) => changed = true;
        SceneManager.LoadScene("lvlWin", LoadSceneMode.Additive);
        t.Frame();
        Assert.False(changed);
        Assert.NotNull(GameObject.Find("MainThing"));
        Assert.NotNull(GameObject.Find("WinThing"));
        Assert.Equal("lvlMain", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Unknown_scene_logs_an_error_and_changes_nothing()
    {
        using TestWorld t = new(_scenes);
        t.Load("lvlMain");
        SceneManager.LoadScene("Rate");
        t.Frame();
        Assert.Equal("lvlMain", SceneManager.GetActiveScene().Name);
        Assert.Contains(t.LogSink.Lines, l => l.IsError && l.Text.Contains("Rate", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("by name", "'lvlMenu'")]
    [InlineData("by build index", "with build index 1")]
    public void A_load_asked_for_from_another_thread_is_refused_and_one_posted_from_it_lands(string how, string named)
    {
        using TestWorld t = new(_scenes);
        t.Load("lvlMain");
        SceneLoadOperation? refused = null;
        Thread other = new(() =>
        {
            refused = how == "by name" ? SceneManager.LoadScene("lvlMenu") : SceneManager.LoadScene(1);

            // The way that works from there: the frame loop does the load itself.
            t.World.Post(() => SceneManager.LoadScene("lvlWin"));
        });
        other.Start();
        // Join waits for the other thread, so its write to the captured variable is visible to the
        // asserts below.
        other.Join();

        // The refused operation is finished at once, with no frame run, so code waiting on it is
        // not left hanging.
        Assert.True(refused!.IsDone);
        Assert.False(refused.Succeeded);
        LogLine line = Assert.Single(t.LogSink.Lines, l => l.IsError);
        Assert.Contains("Scene " + named + " was asked for from thread", line.Text, StringComparison.Ordinal);
        Assert.Contains("not the frame loop", line.Text, StringComparison.Ordinal);
        Assert.Equal("lvlMain", SceneManager.GetActiveScene().Name);

        // The posted load is asked for at the next frame's start and done at that frame's boundary.
        t.Frame();
        Assert.Equal("lvlWin", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("MenuThing"));
        // Still the one error from the refusal: the posted request ran on the frame loop and added
        // none.
        Assert.Single(t.LogSink.Lines, l => l.IsError);
    }

    [Fact]
    public void Last_replacing_request_wins_and_kept_objects_survive()
    {
        using TestWorld t = new(_scenes);
        t.Load("lvlMain");
        GameObject keeper = new("Keeper");
        GameObject.DontDestroyOnLoad(keeper);
        // Both requests fall in the same frame. The later one, index 1, replaces this one, so
        // WinThing must not be found afterwards.
        SceneManager.LoadScene("lvlWin");
        SceneManager.LoadScene(1);
        t.Frame();
        Assert.Equal("lvlMenu", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("WinThing"));
        Assert.Same(keeper, GameObject.Find("Keeper"));
    }

    [Fact]
    public void A_gone_scene_is_not_held_by_a_list_of_components_nobody_asked_for_since()
    {
        // Weak references let the test watch the object without keeping it alive itself.
        List<WeakReference> built = [];
        SceneDefinition[] scenes =
        [
            new("lvlGame", () => built.Add(new WeakReference(Spot()))),
            new("lvlMenu", () => _ = new GameObject("MenuThing")),
        ];
        using TestWorld t = new(scenes);
        PlayAndLeave(t);

        // The first collection can queue finalizers, the wait lets them run, and the second takes
        // what they had still been holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(built[0].IsAlive, "the gone scene's object is still reachable");
    }

    /// <summary>Out of line, so no reference of the test's own frame keeps the scene alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PlayAndLeave(TestWorld t)
    {
        t.Load("lvlGame");
        // Asked for as a tap asks for the hit areas; the next tap comes only after the scene is gone.
        Assert.Single(t.World.ComponentsOf<Collider2D>());
        SceneManager.LoadScene("lvlMenu");
        t.Frames(2);
    }

    /// <summary>
    /// Also kept out of line, so the new object's local reference ends with this call and only the
    /// weak one is stored in the list.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameObject Spot()
    {
        GameObject go = new("Spot");
        go.AddComponent<BoxCollider2D>();
        return go;
    }
}

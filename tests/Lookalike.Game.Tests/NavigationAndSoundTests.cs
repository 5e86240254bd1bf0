/*
 * Exercises scene buttons, the fade between scenes, background music, named sounds and a spot
 * without a partner, each inside a started GameRig. The tests add objects to the running scene,
 * let a frame pass, tap, and then advance time in steps chosen to fall on either side of a delay.
 * Much of the state is reached through statics such as LevelChanger.Instance, BGMusic.Instance and
 * Sound.REF, so a test has to start its rig before it touches them.
 */
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;
using Lookalike.Game.play;
using Lookalike.Game.screens;

namespace Lookalike.Game.Tests;

public sealed class NavigationAndSoundTests
{
    /// <summary>
    /// Each extra scene only creates one object. They come last in the build list, so "Third" has
    /// the highest index.
    /// </summary>
    private static readonly SceneDefinition[] _extra =
    [
        new("Second", () => _ = new GameObject("InSecond")),
        new("Third", () => _ = new GameObject("InThird")),
    ];

    /// <summary>An object with a hit area in the empty banner strip, where nothing covers it.</summary>
    private static GameObject Tappable(string name)
    {
        GameObject go = new(name);
        go.Transform.LocalPosition = new System.Numerics.Vector3(0, -7.4f, 0);
        go.AddComponent<Lookalike.Engine.Rendering.SpriteRenderer>().SortingOrder = 60;
        go.AddComponent<Lookalike.Engine.Input.BoxCollider2D>();
        return go;
    }

    /// <summary>
    /// An index of -1 together with an empty name makes a button without a target.
    /// </summary>
    private static LoadScene MakeButton(string name, int index, string sceneName)
    {
        GameObject go = Tappable(name);
        LoadScene b = go.AddComponent<LoadScene>();
        b.sceneIndex = index;
        b.sceneName = sceneName;
        return b;
    }

    [Fact]
    public void Scene_button_presses_for_a_fifth_of_a_second_and_loads_the_index_before_the_name_at_0_4_s()
    {
        using GameRig rig = new GameRig(extraScenes: _extra).Started();
        // The button gets this index and also the name of the current scene, so arriving in
        // "Third" shows that the index wins over the name.
        int third = SceneManager.SceneCountInBuildSettings - 1;
        LoadScene button = MakeButton("Btn", third, "lvlGame");
        rig.Host.Frames(1);
        rig.Tap("Btn");
        Assert.Equal(0.9f, button.Transform.LocalScale.X);
        // 0.21 s is just past the 0.2 s press, so the scale is back at 1 while the old scene is
        // still active. The next 0.21 s makes 0.42 s, just past the load at 0.4 s.
        rig.Host.Advance(0.21);
        Assert.Equal(1f, button.Transform.LocalScale.X);
        Assert.Equal("lvlGame", SceneManager.GetActiveScene().Name);
        rig.Host.Advance(0.21);
        Assert.Equal("Third", SceneManager.GetActiveScene().Name);
        // The level controller outlives the play scene.
        Assert.Same(GameManager.REF, GameObject.FindObjectOfType<GameManager>());
    }

    [Fact]
    public void Scene_button_without_a_target_presses_and_loads_nothing()
    {
        using GameRig rig = new GameRig(extraScenes: _extra).Started();
        LoadScene button = MakeButton("Btn", -1, "");
        rig.Host.Frames(1);
        rig.Tap("Btn");
        // Longer than the 0.4 s a button with a target takes to load, so a load that was going to
        // happen would have shown by now.
        rig.Host.Advance(0.6);
        Assert.Equal("lvlGame", SceneManager.GetActiveScene().Name);
        Assert.Equal(1f, button.Transform.LocalScale.X);
    }

    [Fact]
    public void Fade_goes_dark_loads_its_index_and_clears_and_a_second_transition_destroys_itself()
    {
        using GameRig rig = new GameRig(extraScenes: _extra).Started();
        // Gives a scene's position in the build list, or -1 when no scene has that name.
        int Index(string name) => GameSetup.Scenes.ToList().FindIndex(s => s.Name == name);
        LevelChanger changer = LevelChanger.Instance!;
        Image cover = rig.FindAny("FadeCover").GetComponent<Image>()!;
        Assert.Equal(0, cover.Color.A);
        changer.FadeToNextLevel();
        // At 0.2 s the cover is part dark and the scene has not changed; at 0.5 s the new scene is
        // active, and by 1.1 s the cover is clear again to two decimals.
        rig.Host.Advance(0.2);
        Assert.InRange(cover.Color.A, 0.1f, 0.9f);
        Assert.Equal("lvlGame", SceneManager.GetActiveScene().Name);
        rig.Host.Advance(0.3);
        // The level select follows the play scene in the build list.
        Assert.Equal("lvlMenu", SceneManager.GetActiveScene().Name);
        Assert.Equal(Index("lvlMenu"), changer.levelToLoad);
        rig.Host.Advance(0.6);
        Assert.Equal(0, cover.Color.A, 2);

        changer.FadeToLevel(Index("lvlMain"));
        rig.Host.Advance(1.2);
        Assert.Equal("lvlMain", SceneManager.GetActiveScene().Name);
        // After two scene loads the changer is still the same object and the only one of its type.
        Assert.Same(changer, LevelChanger.Instance);
        Assert.Single(GameObject.FindObjectsOfType<LevelChanger>());
    }

    [Fact]
    public void Change_music_keeps_the_clip_for_unknown_indices_and_restarts_it()
    {
        using GameRig rig = new GameRig().Started();
        BGMusic music = BGMusic.Instance!;
        music.ChangeMusic(0);
        Assert.Same(music.mainMusic, music.bgAudio!.Clip);
        // Lets the clip run for a second so that a restart can be seen as the time dropping back
        // to near zero.
        rig.Host.Advance(1);
        Assert.True(music.bgAudio.Time > 0.9f);
        music.ChangeMusic(7);
        Assert.Same(music.mainMusic, music.bgAudio.Clip);
        Assert.True(music.bgAudio.Time < 0.05f);
        Assert.True(music.bgAudio.IsPlaying);

        // With music switched off, ChangeMusic still swaps the clip but stays silent; switching it
        // on again plays the new clip from its start.
        ProfileManager.Instance!.ToggleMusicStatus();
        music.ChangeMusic(2);
        Assert.Same(music.music2, music.bgAudio.Clip);
        Assert.False(music.bgAudio.IsPlaying);
        ProfileManager.Instance.ToggleMusicStatus();
        Assert.True(music.bgAudio.IsPlaying);
        Assert.True(music.bgAudio.Time < 0.05f);
    }

    [Fact]
    public void Named_sounds_play_by_child_name_under_the_switches_and_play_music_silences_the_rest()
    {
        using GameRig rig = new GameRig().Started();
        GameObject holder = new("Sounds");
        Sound sound = holder.AddComponent<Sound>();
        // Set so that the call with an unknown name below leaves its line in the log.
        sound.debugMode = true;
        // The child's name is what Play and PlayMusic look up. Looping keeps a source from running
        // out, so IsPlaying turning false means that it was stopped.
        AudioSource MakeChild(string name)
        {
            GameObject child = new(name);
            child.Transform.SetParent(holder.Transform, false);
            AudioSource src = child.AddComponent<AudioSource>();
            src.Clip = AudioController.Instance!.pointCheckSound;
            src.Loop = true;
            return src;
        }

        AudioSource chime = MakeChild("chime");
        AudioSource tune = MakeChild("tune");
        rig.Host.Frames(1);
        Assert.Same(sound, Sound.REF);
        sound.Play("chime");
        Assert.True(chime.IsPlaying);
        // Even a name that matches no child silences the chime.
        sound.PlayMusic("nothing-here");
        Assert.False(chime.IsPlaying);
        Assert.True(rig.Logged("PlayMusic('nothing-here')"));
        sound.PlayMusic("tune");
        Assert.True(tune.IsPlaying);

        ProfileManager.Instance!.ToggleSoundStatus();
        sound.Play("chime");
        Assert.False(chime.IsPlaying);

        // A second Sound destroys itself within a frame, while the first one is still in place.
        Sound copy = new GameObject("Copy").AddComponent<Sound>();
        rig.Host.Frames(1);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_spot_without_its_partner_is_logged_and_still_counts()
    {
        using GameRig rig = new GameRig().Started();
        // Only the A half is created; its partner would be PointB99, the name expected in the
        // error line.
        Tappable("PointA99").AddComponent<Point>();
        rig.Host.Frames(1);
        // Read after the new point's first frame, so the drop of one comes from the tap alone.
        int before = GameManager.remainingPoints;
        rig.Tap("PointA99");
        Assert.Equal(before - 1, GameManager.remainingPoints);
        Assert.Contains(rig.Lines, l => l.IsError && l.Text.Contains("PointB99", StringComparison.Ordinal));
    }
}

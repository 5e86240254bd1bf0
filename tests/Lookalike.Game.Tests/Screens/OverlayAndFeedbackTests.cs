/*
 * Plays a level through a GameRig and checks two things: overlays keep taps away from the pictures
 * beneath them, and the found mark and the hint marker animate as they should. The theory runs
 * once for each name in Overlays: Open raises that overlay, and IsUp tells whether it is still
 * there after a tap. Outcomes are read from static game state such as Lives and GameManager as
 * well as from scene objects, so each test builds its own rig and disposes of it.
 */
using System.Numerics;
using Lookalike.Engine.Animation;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;
using Lookalike.Game.platform;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests.Screens;

public sealed class OverlayAndFeedbackTests
{
    /// <summary>Each way a panel or card comes up over the pictures while a level is played.</summary>
    public static TheoryData<string> Overlays => ["options", "shop", "help card", "level complete"];

    /// <summary>
    /// A name without a case here opens nothing and raises no error, while IsUp would take it for
    /// the win scene. A new entry in Overlays therefore needs an arm in both switches.
    /// </summary>
    private static void Open(GameRig rig, string overlay)
    {
        switch (overlay)
        {
            case "options":
                rig.Tap("BtnOptions");
                break;
            case "shop":
                rig.Tap("LivesDisplay");
                break;
            case "help card":
                rig.Tap("HelpItem");
                rig.Host.Advance(1.2);
                Assert.True(rig.Find("HelpCard").ActiveSelf);
                break;
            case "level complete":
                // Additive loading keeps the level's scene, with its points and pictures, under
                // the card. No difference is found on this path, so the remaining count can still
                // be compared with the total.
                SceneManager.LoadScene(SceneNames.Win, LoadSceneMode.Additive);
                rig.Host.Frames(2);
                break;
        }
    }

    private static bool IsUp(GameRig rig, string overlay) => overlay switch
    {
        "options" => rig.FindAny("OptionsPanel").ActiveSelf,
        "shop" => ShopPanel.IsOpen,
        "help card" => rig.FindAny("HelpCard").ActiveSelf,
        _ => SceneManager.GetSceneByName(SceneNames.Win) is not null,
    };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void A_tap_through_an_overlay_onto_a_difference_or_a_picture_finds_nothing_and_costs_nothing(string overlay)
    {
        using GameRig rig = new GameRig().Started();
        // Both spots are fixed as raw screen positions before the overlay opens, so the taps go to
        // a place on the screen and not to a named object.
        Vector2 spot = GameHost.WorldToScreen(rig.Find("PointA1").Transform.Position);
        Vector2 free = GameHost.WorldToScreen(new Vector3(rig.FreePointOn("ImageB"), 0));
        Open(rig, overlay);
        // Read after Open, so that only what follows can change the two figures.
        int lives = Lives.lives;
        int accuracy = Lives.accuracyPoints;

        rig.Host.TapAt(spot);
        rig.Host.Frames(1);
        // A dimmed backdrop takes the tap and closes its panel; the next tap needs it up again.
        if (!IsUp(rig, overlay))
        {
            Open(rig, overlay);
        }

        rig.Host.TapAt(free);
        rig.Host.Frames(2);
        Assert.Equal(GameManager.totalPoints, GameManager.remainingPoints);
        Assert.Equal(lives, Lives.lives);
        Assert.Equal(accuracy, Lives.accuracyPoints);
        Assert.True(rig.Find("PointA1").GetComponent<Point>()!.enable);
    }

    [Fact]
    public void A_found_mark_springs_in_past_its_size_and_settles()
    {
        using GameRig rig = new GameRig().Started();
        rig.Tap("PointA1");
        Transform a = rig.Find("PointA1").Transform;
        Transform b = rig.Find("PointB1").Transform;
        Assert.True(a.LocalScale.X < 1);
        float peak = 0;
        // Twenty single frames sample the whole animation: the scale must pass 1.02 on the way and
        // be exactly 1 by the last frame. Only PointA1 was tapped, so comparing PointB1 every
        // frame proves that both marks move together.
        for (int i = 0; i < 20; i++)
        {
            rig.Host.Frames(1);
            peak = MathF.Max(peak, a.LocalScale.X);
            Assert.Equal(a.LocalScale.X, b.LocalScale.X);
        }

        Assert.True(peak > 1.02f, "the mark overshoots its size");
        Assert.Equal(1f, a.LocalScale.X);
        Assert.Equal(1f, b.LocalScale.X);
    }

    [Fact]
    public void The_hint_marker_fades_once_its_difference_is_found_and_stays_where_it_was()
    {
        using GameRig rig = new GameRig().Started();
        rig.Tap("BtnHint");
        rig.Host.Advance(0.8);
        GameObject marker = rig.Find("HintSpot");
        Vector3 at = marker.Transform.Position;
        Assert.Equal(1f, marker.GetComponent<SpriteRenderer>()!.Color.A, 2);
        // The test does not know which difference the hint picked, so it takes the spot nearest
        // the marker, by the sum of the X and Y distances.
        Point pointed = GameObject.FindGameObjectsWithTag("PointSpot")
            .OrderBy(s => MathF.Abs(s.Transform.Position.X - at.X) + MathF.Abs(s.Transform.Position.Y - at.Y)).First().GetComponent<Point>()!;

        // Finding another difference leaves the marker up.
        GameObject other = GameObject.FindGameObjectsWithTag("PointSpot").First(s => s.GetComponent<Point>() is { } p && p != pointed
            && s.Name != Point.PartnerName(pointed.Name));
        // This is neither the hinted point nor its partner on the other picture, since a tap on
        // either of those would find the hinted difference itself.
        rig.Tap(other.Name);
        rig.Host.Advance(0.5);
        Assert.Equal(1f, marker.GetComponent<SpriteRenderer>()!.Color.A, 2);

        rig.Tap(pointed.Name);
        // Checked before time advances: the find itself must switch the animator, and the alpha
        // reaches zero only later.
        Assert.Equal(BtnHint.FadeOutState, marker.GetComponent<Animator>()!.CurrentStateName);
        rig.Host.Advance(0.5);
        Assert.Equal(0f, marker.GetComponent<SpriteRenderer>()!.Color.A, 2);
        Assert.Equal(at, marker.Transform.Position);
    }
}

using System.Numerics;
using Lookalike.Engine.Animation;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Game.audio;

namespace Lookalike.Game.play;

/// <summary>
/// The hint button: shows where an unfound difference is, at a cost of lives and accuracy, then
/// rests for a while shrunk and dimmed.
/// </summary>
public sealed class BtnHint : Behaviour
{
    public const float RestingScale = 75.59999f;
    public const string FadeInState = "animFadeIn";
    public const string FadeOutState = "animFadeOut";
    public const int ExtraDraws = 200;

    public static float hintTime;

    public GameObject? hintSpot;
    public bool enable = true;
    public int hintAccuracy;
    public int power;
    public Sprite? spNormalMod;
    public Sprite? spPowerMod;

    // The spot the marker points at, until it is found and the marker fades.
    private Point? _pointedAt;

    protected override void Start()
    {
        hintSpot = GameObject.Find("HintSpot");
        hintTime = 5;
        hintAccuracy = GameManager.totalPoints == 0 ? 0 : 100 / GameManager.totalPoints;
    }

    protected override void OnMouseUpAsButton()
    {
        if (!enable || GameManager.IsLevelWon)
        {
            return;
        }

        enable = false;
        power = GameRandom.Range(0, 4);
        AudioController.Instance?.PlayButtonClickSound();
        Invoke(ShowHint, 0.3f);
        AudioController.Instance?.PlayHintClickSound();
    }

    private void ShowHint()
    {
        GameObject[] spots = GameObject.FindGameObjectsWithTag("PointSpot");
        if (spots.Length == 0)
        {
            // Nothing to point at: no hint, no charge, and the button is ready again at once.
            enable = true;
            return;
        }

        GameObject spot = spots[GameRandom.Range(0, spots.Length)];
        for (int extra = 0; extra < ExtraDraws && !IsUnfound(spot); extra++)
        {
            spot = spots[GameRandom.Range(0, spots.Length)];
        }

        if (!IsUnfound(spot) || GameManager.IsLevelWon)
        {
            // Everything is found: pointing at a found spot would cost lives for nothing.
            enable = true;
            return;
        }

        hintSpot?.GetComponent<Animator>()?.Play(FadeInState);
        Transform.LocalScale = Vector3.One;
        SetColor(new Color(1, 1, 1, 0.2f));
        _pointedAt = spot.GetComponent<Point>();

        float offset;
        SpriteRenderer? marker = hintSpot?.GetComponent<SpriteRenderer>();
        if (power == 3)
        {
            if (marker is not null)
            {
                marker.Sprite = spPowerMod;
            }

            AudioController.Instance?.PlayHintPowerSound();
            offset = 0;
        }
        else
        {
            offset = GameRandom.Range(-0.8f, 0.8f);
            if (marker is not null)
            {
                marker.Sprite = spNormalMod;
            }
        }

        Vector3 p = spot.Transform.Position;
        Log.Info("point.transform.position " + p.X.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + p.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // The offset is written for the picture at its portrait size: it shrinks and grows with the
        // picture, so a hint points at the same place of it in either layout.
        float pictureScale = spot.Transform.Parent?.LossyScale.Y ?? 1f;
        Vector3 at = p - new Vector3(0, InsidePicture(spot, p, offset * pictureScale, marker, pictureScale), 0);
        if (hintSpot is not null)
        {
            // The marker joins the spot's picture, so it stays on the spot when the picture is enlarged.
            hintSpot.Transform.SetParent(spot.Transform.Parent, true);
            hintSpot.Transform.Position = at;
        }

        if (LevelRecord.PictureOf(spot.Name) is { } picture)
        {
            LevelRecord.Note(TapKind.Hint, LevelRecord.PlaceOn(picture, new Vector2(at.X, at.Y)), LevelRecord.DifferenceOf(spot.Name));
        }

        Lives.instance?.RemoveLives(3);
        Lives.instance?.ReduceAccuracy(hintAccuracy);
        Invoke(EnableHint, hintTime);
    }

    protected override void Update()
    {
        if (_pointedAt is not null && (!IsAlive(_pointedAt) || !_pointedAt.enable))
        {
            _pointedAt = null;
            hintSpot?.GetComponent<Animator>()?.Play(FadeOutState);
        }
    }

    /// <summary>
    /// The vague offset, shortened as far as needed for the whole ring to stay on its picture's
    /// window: a paid hint never shows only a sliver. It only ever shrinks towards the spot.
    /// </summary>
    private static float InsidePicture(GameObject spot, Vector3 p, float offset, SpriteRenderer? marker, float pictureScale)
    {
        string window = spot.Name.Contains('B', StringComparison.Ordinal) ? "PictureWindowB" : "PictureWindowA";
        if (offset == 0 || marker is null || GameObject.Find(window)?.GetComponent<SpriteMask>() is not { } mask)
        {
            return offset;
        }

        RectF b = mask.WorldBounds;
        // The ring grows and shrinks with its picture, as the offset does.
        float r = marker.LocalBounds.Height / 2 * pictureScale;
        float y = p.Y - offset;
        if (b.Height > 2 * r)
        {
            y = Math.Clamp(y, b.Y + r, b.YMax - r);
        }

        y = offset > 0 ? Math.Clamp(y, p.Y - offset, p.Y) : Math.Clamp(y, p.Y, p.Y - offset);
        return p.Y - y;
    }

    private static bool IsUnfound(GameObject spot) => spot.GetComponent<Point>() is not { enable: false };

    private void EnableHint()
    {
        enable = true;
        SetColor(Color.White);
        Transform.LocalScale = new Vector3(RestingScale, RestingScale, RestingScale);
        AudioController.Instance?.PlayHintClickSound();
    }

    private void SetColor(Color color)
    {
        if (GameObject.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Color = color;
        }
    }
}

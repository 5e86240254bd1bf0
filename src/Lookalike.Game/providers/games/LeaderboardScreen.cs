/*
 * Shows one leaderboard at a time in a view that is built once and then only filled, shown and
 * hidden. Create builds it hidden; Open reads the client's store through Fill, shows the view and
 * pauses the game; Close, or destruction of the object, ends the pause. Fill takes a snapshot, so
 * scores that arrive while the view is open appear at the next Open. Widen records two positions
 * for each part of the card and moves between them as the window changes shape.
 */
using System.Globalization;
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;

namespace Lookalike.Game.providers.games;

/// <summary>
/// The local game services' own leaderboard view, drawn over the game: the best entries, the
/// player's own rank and best, and a close button. Like the phone's view it holds the game paused
/// while open, and its backdrop takes every tap.
/// </summary>
public sealed class LeaderboardScreen : Behaviour
{
    public const int SortingOrder = 1150;
    /// <summary>
    /// Sets both how many entries Fill asks for and how many row labels Build makes.
    /// </summary>
    public const int RowCount = 10;

    private static readonly Color _ink = Color.FromHex("#23364A");
    private static readonly Color _soft = Color.FromHex("#5B6B7C");
    private static readonly Color _own = Color.FromHex("#C0561B");

    /// <summary>
    /// Index 0 is the top row; Build adds the pairs in that order and Fill writes entry i into pair
    /// i.
    /// </summary>
    private readonly List<(Label Left, Label Right)> _rows = [];
    private LocalGameServices _client = null!;
    private GameObject _view = null!;
    private Label _title = null!;
    private Label _empty = null!;
    private Label _you = null!;
    /// <summary>
    /// True while this screen has a pause in force. It pairs each HoldPaused(true) with one
    /// HoldPaused(false), even when Open is called twice or the object is destroyed after Close.
    /// </summary>
    private bool _holding;

    /// <summary>The board the view shows, while it is open.</summary>
    public string? OpenBoard { get; private set; }

    internal static LeaderboardScreen Create(LocalGameServices client)
    {
        GameObject root = new("GameServices");
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        LeaderboardScreen screen = root.AddComponent<LeaderboardScreen>();
        // Must be set before the first Open, because Fill reads the store and the player from it.
        screen._client = client;
        screen.Build(root.Transform);
        return screen;
    }

    internal void Open(string board)
    {
        OpenBoard = board;
        // Filled before it is shown, so the rows of the board opened last are not seen.
        Fill(board);
        _view.SetActive(true);
        if (!_holding)
        {
            _holding = true;
            World.Current.Services.Get<GameHost>()?.HoldPaused(true);
        }
    }

    public void Close()
    {
        OpenBoard = null;
        _view.SetActive(false);
        Release();
    }

    /// <summary>
    /// Without this, destroying the screen while it is open would leave the game paused.
    /// </summary>
    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (_holding)
        {
            _holding = false;
            World.Current.Services.Get<GameHost>()?.HoldPaused(false);
        }
    }

    private void Fill(string board)
    {
        LeaderboardStore? store = _client.Store;
        IReadOnlyList<LeaderboardEntry> top = store?.Top(board, RowCount) ?? [];
        string me = _client.PlayerName;
        for (int i = 0; i < _rows.Count; i++)
        {
            (Label left, Label right) = _rows[i];
            // With three entries, rows 0 to 2 are shown and rows 3 to 9 are hidden, along with
            // their old text.
            bool has = i < top.Count;
            left.GameObject.SetActive(has);
            right.GameObject.SetActive(has);
            if (has)
            {
                LeaderboardEntry e = top[i];
                Color c = e.Player == me ? _own : _ink;
                left.Text = e.Rank.ToString(CultureInfo.InvariantCulture) + ".  " + e.Player;
                right.Text = e.Score.ToString("N0", CultureInfo.InvariantCulture);
                left.Color = c;
                right.Color = c;
            }
        }

        // A board other than the game's own has no display name here, so its id serves as the
        // title.
        _title.Text = board == GPGSIds.leaderboard_levels_crossed ? "Total accuracy" : board;
        // The store is tested first because a missing one also gives an empty list, which would
        // otherwise read as no scores yet.
        _empty.Text = store is not { Available: true } ? "The leaderboard can't be read right now" : top.Count == 0 ? "No scores yet" : "";

        // The player's line comes from its own lookup, not from the rows above, so it does not
        // depend on being among the ten.
        if (!_client.IsAuthenticated)
        {
            _you.Text = "Not signed in: your scores are not kept";
        }
        else if (store?.EntryOf(board, me) is { } mine)
        {
            _you.Text = me + ": rank " + mine.Rank.ToString(CultureInfo.InvariantCulture) + ", best " + mine.Score.ToString("N0", CultureInfo.InvariantCulture)
                + " on " + mine.Achieved.UtcDateTime.ToString("d MMM yyyy", CultureInfo.InvariantCulture);
        }
        else
        {
            _you.Text = me + ": no score yet";
        }
    }

    private void Build(Transform root)
    {
        Image dim = SceneKit.Image("LeaderboardView", root, new Vector2(540, 864), new Vector2(1080, 1728), SceneKit.Ui("white"), Color.Black.WithAlpha(0.55f));
        dim.RectLayout!.Stretch().CoversView = true;
        _view = dim.GameObject;

        Image card = SceneKit.Image("LeaderboardCard", dim.Transform, new Vector2(540, 900), new Vector2(940, 1320), SceneKit.Ui("panel"), sliced: true);
        Image icon = SceneKit.Image("LeaderboardIcon", card.Transform, new Vector2(470, 1210), new Vector2(110, 110), SceneKit.Ui("icon_leaderboard"), _ink);
        // Taps on the icon go to what lies behind it.
        icon.RaycastTarget = false;
        _title = SceneKit.Label("LeaderboardTitle", card.Transform, new Vector2(470, 1095), new Vector2(820, 90), "Leaderboard", 60, _ink, bold: true);
        for (int i = 0; i < RowCount; i++)
        {
            // Y grows upwards: row 0 sits at 990 and row 9 at 270, clear of the player's line at
            // 160. A step of 80 leaves 8 between labels 72 high.
            float y = 990 - (i * 80);
            Label left = SceneKit.Label("LeaderboardRow" + (i + 1).ToString(CultureInfo.InvariantCulture), card.Transform, new Vector2(360, y), new Vector2(600, 72), "", 42, _ink);
            left.Alignment = BoxAlignment.MiddleLeft;
            Label right = SceneKit.Label("LeaderboardScore" + (i + 1).ToString(CultureInfo.InvariantCulture), card.Transform, new Vector2(740, y), new Vector2(240, 72), "", 42, _ink, bold: true);
            right.Alignment = BoxAlignment.MiddleRight;
            _rows.Add((left, right));
        }

        _empty = SceneKit.Label("LeaderboardEmpty", card.Transform, new Vector2(470, 800), new Vector2(820, 90), "", 44, _soft);
        _you = SceneKit.Label("LeaderboardYou", card.Transform, new Vector2(470, 160), new Vector2(860, 90), "", 38, _own, bold: true);
        _you.BestFit = true;
        Button close = SceneKit.Button("BtnCloseLeaderboard", card.Transform, new Vector2(470, 60), new Vector2(360, 100), SceneKit.Ui("button_secondary"), "Close", 44);
        close.OnClick.AddListener(Close);
        // Has to come after the last child is added to the card, since it records each one's
        // position and throws for a name it has no place for. A new part of the card therefore
        // needs an entry in Widen too.
        Widen(root.GameObject, card);
        _view.SetActive(false);
    }

    /// <summary>
    /// In a wide window the card is wide and low: the board's name, the player's own line and the
    /// close button on the left, the ten rows on the right, all at the tall card's sizes.
    /// </summary>
    private static void Widen(GameObject root, Image card)
    {
        // Row 0 is at 800 and row 9 at 152. The name and score centres, 1160 and 1540, stay 380
        // apart, as on the tall card (360 and 740).
        const float rowsMiddle = 1275, rowTop = 800, rowStep = 72;
        RectLayout cardRect = card.RectLayout!;
        Vector2 tallSize = cardRect.SizeDelta, tallAt = cardRect.AnchoredPosition;
        List<(RectLayout Rect, Vector2 Tall, Vector2 Wide)> places = [];
        foreach (Transform child in card.Transform.Children)
        {
            if (child.GameObject.GetComponent<RectLayout>() is not { } rect)
            {
                continue;
            }

            string name = child.GameObject.Name;
            // Exact names are tried first, then numbered rows: LeaderboardRow3 gives index 2 and
            // so a height of 800 - 144 = 656.
            Vector2 wide = name switch
            {
                "LeaderboardIcon" => new Vector2(425, 690),
                "LeaderboardTitle" => new Vector2(425, 575),
                "LeaderboardYou" => new Vector2(425, 330),
                "BtnCloseLeaderboard" => new Vector2(425, 150),
                "LeaderboardEmpty" => new Vector2(rowsMiddle, 480),
                _ when RowOf(name, "LeaderboardRow") is int row => new Vector2(rowsMiddle - 115, rowTop - (row * rowStep)),
                _ when RowOf(name, "LeaderboardScore") is int row => new Vector2(rowsMiddle + 265, rowTop - (row * rowStep)),
                _ => throw new InvalidOperationException("No place on the wide leaderboard for " + name),
            };
            // The tall position is saved now, before a rule can move the part, so the way back is
            // exact.
            places.Add((rect, rect.AnchoredPosition, wide));
        }

        root.AddComponent<WideArrangement>().AddRule(view =>
        {
            // A width of zero selects the tall card. Both branches set absolute values, so the
            // rule can run repeatedly without drift.
            bool wide = view.Width > 0;
            cardRect.SizeDelta = wide ? new Vector2(1700, 900) : tallSize;
            cardRect.AnchoredPosition = wide ? new Vector2(540, 864) : tallAt;
            foreach ((RectLayout rect, Vector2 tall, Vector2 widePlace) in places)
            {
                rect.AnchoredPosition = wide ? widePlace : tall;
            }
        });
    }

    /// <summary>The row index (from 0) of a row's label named with a prefix and its number from 1.</summary>
    private static int? RowOf(string name, string prefix) =>
        name.StartsWith(prefix, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n - 1 : null;
}

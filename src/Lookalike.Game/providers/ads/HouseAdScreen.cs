/*
 * Draws the house network's advertisements on one canvas of its own: a single banner image that
 * the tracked banners share, and a full-screen overlay with art, progress bar, caption and close
 * button. HouseAdNetwork makes the screen through Create, which builds the whole tree hidden.
 * Banners enrol through Track, and Refresh picks the one to draw. An interstitial or rewarded
 * video comes in through ShowFullScreen, which records it in _showing and pauses the game; Update
 * then drives Advance from the real-time clock until Close or Dismiss leads to Finish, which
 * clears _showing and lets the game resume.
 */
using System.Globalization;
using System.Numerics;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Rendering.Text;
using Lookalike.Engine.UI;
using Lookalike.Game.platform;

namespace Lookalike.Game.providers.ads;

/// <summary>
/// Where the house network draws: the banner at its place and the full-screen advertisements
/// over everything. It lives across scene changes. A full-screen advertisement holds the game paused, as the phone's switch to the
/// network's own screen does, and its backdrop takes every tap meant for the scene beneath.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    public const int SortingOrder = 1200;

    private static readonly Color _backdrop = Color.FromHex("#0E1230");
    private static readonly Color _barBack = Color.FromHex("#FFFFFF").WithAlpha(0.18f);
    private static readonly Color _barFill = Color.FromHex("#FFC53D");
    private static readonly Color _text = Color.FromHex("#FFFFFF");

    /// <summary>
    /// Set by Create straight after the component is added, as are the widgets below through Build;
    /// Update reads them without a null check.
    /// </summary>
    private HouseAdNetwork _network = null!;
    /// <summary>
    /// Banners in the order they were constructed; destroyed ones stay until the next Refresh drops
    /// them.
    /// </summary>
    private readonly List<HouseBanner> _banners = [];
    private Image _banner = null!;
    private GameObject _overlay = null!;
    private Image _art = null!;
    private Label _caption = null!;
    private GameObject _bar = null!;
    private Image _barFillImage = null!;
    private Button _close = null!;
    /// <summary>
    /// Null means no full-screen advertisement is up. ShowFullScreen, Close, Dismiss, Update and
    /// OnDestroy decide by this field, not by the overlay's active flag.
    /// </summary>
    private HouseAd? _showing;
    private Kind _kind;
    /// <summary>
    /// Start of the showing on the real-time clock. Game time would not do, since the game is held
    /// paused while the countdown has to run.
    /// </summary>
    private double _shownAt;
    /// <summary>
    /// Cleared at the start of a showing and set when its countdown ends, so one showing grants its
    /// reward once however many frames follow.
    /// </summary>
    private bool _rewardEarned;

    /// <summary>
    /// Selects the layout in ShowFullScreen and the timing in Advance. Rewarded must come only with
    /// a HouseRewardedVideo, because Advance casts to that type.
    /// </summary>
    internal enum Kind
    {
        Still,
        Video,
        Rewarded,
    }

    /// <summary>The full-screen advertisement on the screen, if any.</summary>
    public HouseAd? Showing => _showing;

    /// <summary>The host's real-time clock: it runs on while the game is paused, and is simulated headless.</summary>
    internal static double Now() => World.HasCurrent ? World.Current.Clock.RealTime : 0;

    internal static double Density() => Display.Density;

    /// <summary>The game view's width: the game's whole display, letterbox aside.</summary>
    internal static double DisplayWidthDp() => Display.DensityIndependentPixels(Screen.Width);

    internal static double DisplayHeightDp() => Display.DensityIndependentPixels(Screen.Height);

    internal static HouseAdScreen Create(HouseAdNetwork network)
    {
        GameObject root = new("HouseAds");
        // Banners call Track only from their constructor, so a screen made anew after a scene
        // change would start with an empty list and no longer draw the existing ones.
        GameObject.DontDestroyOnLoad(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        HouseAdScreen screen = root.AddComponent<HouseAdScreen>();
        // The network and the widgets have to be in place before the first Update, which goes
        // straight to Refresh and Advance.
        screen._network = network;
        screen.Build(root.Transform);
        return screen;
    }

    internal void Track(HouseBanner banner) => _banners.Add(banner);

    /// <summary>Puts the banner that should be seen where it belongs, or takes it away.</summary>
    internal void Refresh()
    {
        HouseBanner? shown = null;
        // Walking backwards lets RemoveAt drop an entry without skipping another, and makes the
        // most recently created banner win when several are visible and loaded.
        for (int i = _banners.Count - 1; i >= 0; i--)
        {
            HouseBanner b = _banners[i];
            if (b.State == HouseAdState.Destroyed)
            {
                _banners.RemoveAt(i);
            }
            else if (shown is null && b.Visible && b.IsLoaded())
            {
                shown = b;
            }
        }

        if (shown is null)
        {
            _banner.GameObject.SetActive(false);
            return;
        }

        // Placed before it is activated, and again on each Refresh, so the banner follows a change
        // of display density or view.
        Place(shown);
        _banner.GameObject.SetActive(true);
    }

    internal void ShowFullScreen(HouseAd ad, Kind kind)
    {
        // One full-screen advertisement at a time: a second request leaves the current one and its
        // clock untouched.
        if (_showing is not null)
        {
            return;
        }

        _showing = ad;
        _kind = kind;
        _shownAt = Now();
        _rewardEarned = false;
        // Doubled is read once, here, so changing it during a showing does not swap the picture.
        _art.Sprite = Resources.LoadSprite(kind != Kind.Rewarded ? "Ads/house_interstitial"
            : HouseRewardedVideo.Doubled ? "Ads/house_rewarded_double" : "Ads/house_rewarded");
        RectLayout art = _art.RectLayout!;
        RectLayout bar = _bar.GetComponent<RectLayout>()!;
        RectLayout caption = _caption.GetComponent<RectLayout>()!;
        switch (kind)
        {
            case Kind.Rewarded:
                art.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(960, 640));
                bar.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(760, 28));
                caption.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(1000, 90));
                break;
            case Kind.Video:
                // The video keeps a band of its own below it for the countdown.
                art.Stretch();
                // Taking 220 off the height and moving up by half of that, 110, keeps the top edge
                // in place and frees 220 units at the bottom, where the bar at 150 and the caption
                // at 60 fit.
                art.SizeDelta = new Vector2(0, -220);
                art.AnchoredPosition = new Vector2(0, 110);
                bar.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(860, 22));
                caption.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1000, 80));
                break;
            default:
                art.Stretch();
                break;
        }

        // The other kinds animate the scale and a video ends at 1.05; a still picture doesn't set
        // it in Advance, so it would inherit the last value.
        _art.Transform.LocalScale = Vector3.One;
        _bar.SetActive(kind != Kind.Still);
        _close.GameObject.SetActive(false);
        _overlay.SetActive(true);
        // Fills in caption, bar and close button for time zero at once, so the overlay doesn't
        // open with the previous showing's text.
        Advance();
        Log.Info("House ad shown: " + ad.AdUnitId);
        World.Current.Services.Get<GameHost>()?.HoldPaused(true);
    }

    /// <summary>Takes a full-screen advertisement away without its closed event (it was destroyed).</summary>
    internal void Dismiss(HouseAd ad)
    {
        // An advertisement that is not on the screen can be destroyed without closing the one that
        // is.
        if (_showing == ad)
        {
            Finish(raiseClosed: false);
        }
    }

    /// <summary>The close button: the player ends the advertisement, early or not.</summary>
    public void Close()
    {
        if (_showing is not null)
        {
            Finish(raiseClosed: true);
        }
    }

    protected override void Update()
    {
        // Runs every frame because a load may be answered after Show was called; this is what
        // makes such a banner appear.
        Refresh();
        if (_showing is not null)
        {
            Advance();
        }
    }

    protected override void OnDestroy()
    {
        // If the screen goes while an advertisement is up, the pause must be released here, as no
        // close button is left to do it. No closed event is raised.
        if (_showing is not null)
        {
            World.Current.Services.Get<GameHost>()?.HoldPaused(false);
        }
    }

    private void Finish(bool raiseClosed)
    {
        HouseAd ad = _showing!;
        // Cleared before the closed event, so a handler that calls Close finds nothing showing and
        // the event is not raised twice.
        _showing = null;
        _overlay.SetActive(false);
        Log.Info("House ad closed: " + ad.AdUnitId);
        if (raiseClosed)
        {
            ad.MarkClosed();
        }

        // The game hears of its resume last, once the advertisement is gone, as on a phone.
        World.Current.Services.Get<GameHost>()?.HoldPaused(false);
    }

    /// <summary>
    /// Works out the whole display from the elapsed time rather than adding up steps, so a slow or
    /// skipped frame doesn't lengthen the countdown.
    /// </summary>
    private void Advance()
    {
        double elapsed = Now() - _shownAt;
        HouseAdSettings s = _network.Settings;
        switch (_kind)
        {
            case Kind.Still:
                _caption.Text = "";
                // With the default delay of 2 seconds the button is hidden at 1.9 and there from
                // 2.0 on.
                _close.GameObject.SetActive(elapsed >= s.InterstitialCloseDelay);
                break;
            case Kind.Video:
                {
                    // A slow push-in, as a trailer's opening shot.
                    float zoom = 1f + (0.05f * (float)Math.Clamp(elapsed / Math.Max(0.001, s.VideoSeconds), 0, 1));
                    // The zoom goes from 1 to 1.05 over the video: 2.5 seconds into 5 gives 1.025.
                    // The floor of 0.001 in its divisor keeps a length of zero from dividing by
                    // zero.
                    _art.Transform.LocalScale = new Vector3(zoom, zoom, 1);
                    double left = Math.Max(0, s.VideoSeconds - elapsed);
                    // A length of zero or less counts as finished: the bar is full, the caption
                    // empty and the close button there at once.
                    _barFillImage.FillAmount = s.VideoSeconds <= 0 ? 1 : (float)Math.Clamp(elapsed / s.VideoSeconds, 0, 1);
                    _caption.Text = left > 0 ? "Video ends in " + Seconds(left) : "";
                    _close.GameObject.SetActive(left <= 0);
                    break;
                }

            case Kind.Rewarded:
                {
                    // The card breathes while the video plays, and rests once the reward is earned.
                    float pulse = _rewardEarned ? 1f : 1f + (0.025f * MathF.Sin((float)(elapsed * Math.PI * 1.5)));
                    // The pulse swings 2.5 percent either way, one full swing taking 2 / 1.5, or
                    // about 1.33 seconds.
                    _art.Transform.LocalScale = new Vector3(pulse, pulse, 1);
                    double left = Math.Max(0, s.RewardedSeconds - elapsed);
                    _barFillImage.FillAmount = s.RewardedSeconds <= 0 ? 1 : (float)Math.Clamp(elapsed / s.RewardedSeconds, 0, 1);
                    if (left <= 0 && !_rewardEarned)
                    {
                        // Set before the handlers run, so the reward isn't granted again even if
                        // one of them faults or closes the advertisement.
                        _rewardEarned = true;
                        ((HouseRewardedVideo)_showing!).MarkRewarded();
                    }

                    _caption.Text = _rewardEarned ? "Reward earned! Close to collect it" : "Reward in " + Seconds(left);
                    // A rewarded video can always be closed; closing it early earns nothing.
                    _close.GameObject.SetActive(true);
                    break;
                }
        }
    }

    /// <summary>
    /// Rounds up, so 4.2 reads "5 s" and the count doesn't show 0 while time is left. The small
    /// subtraction keeps clock noise such as 3.0000001 from reading "4 s".
    /// </summary>
    private static string Seconds(double left) => ((int)Math.Ceiling(left - 1e-6)).ToString(CultureInfo.InvariantCulture) + " s";

    private void Place(HouseBanner b)
    {
        GameView? view = World.Current.Services.Get<GameView>();
        float scale = Canvas.ScaleFor(view);
        float density = Display.Density;
        // Density turns density-independent pixels into display pixels, and the canvas scale turns
        // those into canvas units: 320 wide at density 3 and scale 1.5 is 640 units.
        float w = b.Size.Width * density / scale;
        float h = b.Size.Height * density / scale;
        RectLayout rect = _banner.RectLayout!;
        if (b.Position is { } p)
        {
            // A position is the banner's upper-left corner in the display, in density-independent pixels.
            float left = ((p.X * density - Display.ViewLeft) / scale) - Canvas.ColumnOffsetFor(view);
            // The view's own offset is taken off because the position counts from the display's
            // corner, not the view's. It is negated below since layout y grows upwards.
            float top = (p.Y * density - Display.ViewTop) / scale;
            rect.Place(new Vector2(0, 1), new Vector2(left, -top), new Vector2(w, h));
            // Makes the placed point the banner's upper-left corner, to match what Position means.
            rect.Pivot = new Vector2(0, 1);
        }
        else if (b.Anchor == AdPosition.Top)
        {
            rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(w, h));
        }
        else
        {
            rect.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(w, h));
        }
    }

    // The house advertisements promote games of our own that have no page to go to yet, so a tap
    // is taken (it never reaches the game) and noted, and the game is not left.
    private void BannerTapped()
    {
        foreach (HouseBanner b in _banners)
        {
            if (b.Visible && b.IsLoaded())
            {
                Log.Info("House ad tapped: " + b.AdUnitId);
                return;
            }
        }
    }

    private void ArtTapped()
    {
        if (_showing is not null)
        {
            Log.Info("House ad tapped: " + _showing.AdUnitId);
        }
    }

    private void Build(Transform root)
    {
        Sprite? white = Resources.LoadSprite("UI/white");

        _banner = NewImage("AdBanner", root, white, _backdrop);
        Image bannerArt = NewImage("AdBannerArt", _banner.Transform, Resources.LoadSprite("Ads/house_banner"), Color.White);
        bannerArt.RectLayout!.Stretch();
        bannerArt.PreserveAspect = true;
        // Lets the tap through to the banner image behind, which carries the button.
        bannerArt.RaycastTarget = false;
        Button bannerButton = _banner.GameObject.AddComponent<Button>();
        bannerButton.TargetGraphic = _banner;
        bannerButton.Transition = SelectionTransition.None;
        bannerButton.OnClick.AddListener(BannerTapped);
        _banner.GameObject.SetActive(false);

        // The backdrop covers the whole view and takes every tap: nothing beneath hears of them.
        Image overlay = NewImage("AdOverlay", root, white, _backdrop);
        overlay.RectLayout!.Stretch().CoversView = true;
        _overlay = overlay.GameObject;

        // Starts without a sprite; ShowFullScreen loads the one that suits the kind.
        _art = NewImage("AdArt", _overlay.Transform, null, Color.White);
        _art.PreserveAspect = true;
        Button artButton = _art.GameObject.AddComponent<Button>();
        artButton.TargetGraphic = _art;
        artButton.Transition = SelectionTransition.None;
        artButton.OnClick.AddListener(ArtTapped);

        Image bar = NewImage("AdProgress", _overlay.Transform, white, _barBack);
        // Only a starting place: ShowFullScreen lays the bar out again for both kinds that use it.
        bar.RectLayout!.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(760, 28));
        bar.RaycastTarget = false;
        _bar = bar.GameObject;
        _barFillImage = NewImage("AdProgressFill", _bar.Transform, white, _barFill);
        _barFillImage.RectLayout!.Stretch();
        // Filled is what makes FillAmount, from 0 to 1, act as the progress that Advance writes.
        _barFillImage.Type = ImageType.Filled;
        _barFillImage.FillMethod = FillMethod.Horizontal;
        _barFillImage.FillAmount = 0;
        _barFillImage.RaycastTarget = false;

        GameObject captionObject = new("AdCaption");
        captionObject.Transform.SetParent(_overlay.Transform, false);
        captionObject.AddComponent<RectLayout>().Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(1000, 90));
        _caption = captionObject.AddComponent<Label>();
        _caption.FontSize = 48;
        _caption.FontName = FontLibrary.Bold;
        _caption.Color = _text;
        _caption.Shadow = true;

        Image close = NewImage("BtnCloseAd", _overlay.Transform, Resources.LoadSprite("UI/button_round"), Color.White);
        close.RectLayout!.Place(new Vector2(1, 1), new Vector2(-36, -36), new Vector2(120, 120));
        // With anchor and pivot both at the upper right, the button's own corner sits 36 units in
        // from the top and right edges.
        close.RectLayout.Pivot = new Vector2(1, 1);
        Image cross = NewImage("BtnCloseAdIcon", close.Transform, Resources.LoadSprite("UI/icon_close"), Color.White);
        cross.RectLayout!.Stretch(28);
        cross.RaycastTarget = false;
        _close = close.GameObject.AddComponent<Button>();
        _close.TargetGraphic = close;
        _close.OnClick.AddListener(Close);
        _overlay.SetActive(false);
    }

    private static Image NewImage(string name, Transform parent, Sprite? sprite, Color color)
    {
        GameObject go = new(name);
        go.Transform.SetParent(parent, false);
        // Added here for every image, which is why callers may use RectLayout without a null
        // check.
        go.AddComponent<RectLayout>();
        Image image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }
}

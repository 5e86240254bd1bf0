using System.Numerics;
using Lookalike.Engine.App;
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;
using Lookalike.Game.platform;

namespace Lookalike.Game.screens;

/// <summary>
/// Opens an outside page, and when no browser takes it says so on the screen for a few seconds,
/// with the address, so the player can open it by hand. The log has the reason.
/// </summary>
public sealed class PageNotice : Behaviour
{
    public const int SortingOrder = 1290;

    public const float ShownSeconds = 5;

    private static PageNotice? _instance;

    public GameObject? Strip { get; set; }

    public Label? Message { get; set; }

    private bool _isSingleton;
    private double _hideAt;

    public static void Build()
    {
        GameObject root = SceneKit.Object("PageNotice");
        PageNotice notice = root.AddComponent<PageNotice>();
        GameObject canvasObject = SceneKit.Object("PageNoticeCanvas", root.Transform);
        canvasObject.AddComponent<Canvas>().SortingOrder = SortingOrder;
        Image band = SceneKit.Image("PageNoticeBand", canvasObject.Transform, new Vector2(Canvas.ReferenceWidth / 2, 200), new Vector2(1000, 150), SceneKit.Ui("white"), ScreenKit.Ink.WithAlpha(0.94f));
        band.RaycastTarget = false;
        notice.Message = SceneKit.Label("PageNoticeText", band.Transform, new Vector2(500, 75), new Vector2(960, 140), "", 32, ScreenKit.Light);
        notice.Strip = canvasObject;
        canvasObject.SetActive(false);
    }

    /// <summary>Opens the page; false, and the notice shows, when it could not be opened.</summary>
    public static bool Open(string address)
    {
        if (Application.OpenURL(address))
        {
            return true;
        }

        _instance?.Show("This page could not be opened (no web browser answered):\n" + address);
        return false;
    }

    public void Show(string text)
    {
        if (Strip is null || Message is null)
        {
            return;
        }

        Message.Text = text;
        Strip.SetActive(true);
        _hideAt = Time.RealTime + ShownSeconds;
    }

    protected override void Awake() => _isSingleton = RunLongSingleton.Claim(ref _instance, this);

    protected override void Update()
    {
        if (_isSingleton && Strip is { ActiveSelf: true } && Time.RealTime >= _hideAt)
        {
            Strip.SetActive(false);
        }
    }
}

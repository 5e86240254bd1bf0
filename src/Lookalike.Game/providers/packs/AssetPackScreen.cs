/*
 * Asks the player, through one dialog, whether downloads waiting above the size limit may go
 * ahead. Create builds the dialog hidden; Ask shows it and queues an operation, and the two
 * buttons lead through Allow or NotNow to Answer, which completes the queued operations together.
 * Allow also tells the service to release its waiting jobs. The queue is shared through _asking,
 * and Create must have run before Ask, which uses the label and dialog built there.
 */
using System.Globalization;
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;
using Lookalike.Game.kit;

namespace Lookalike.Game.providers.packs;

/// <summary>
/// The delivery service's own confirmation, asked before a download larger than the player's
/// limit. Made the first time it is needed, it lives across scene changes, above every screen but
/// the advertisements.
/// </summary>
public sealed class AssetPackScreen : Behaviour
{
    public const int SortingOrder = 1100;

    private static readonly Color _text = Color.FromHex("#23364A");
    private static readonly Color _onPrimary = Color.FromHex("#4A2400");

    /// <summary>
    /// Several requests can share one dialog: each adds its operation here, and one tap answers
    /// them together.
    /// </summary>
    private readonly List<CellularConfirmationOperation> _asking = [];
    private DesktopAssetPackDelivery _service = null!;
    private GameObject _dialog = null!;
    private Label _message = null!;

    /// <summary>True while the confirmation is on the screen.</summary>
    public bool IsAsking => _asking.Count > 0;

    internal static AssetPackScreen Create(DesktopAssetPackDelivery service)
    {
        GameObject root = new("AssetPackDelivery");
        GameObject.DontDestroyOnLoad(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        AssetPackScreen screen = root.AddComponent<AssetPackScreen>();
        screen._service = service;
        screen.Build(canvas);
        return screen;
    }

    /// <summary>
    /// A second call while the dialog is up rewrites the message with its own figures; earlier
    /// operations stay queued.
    /// </summary>
    internal void Ask(CellularConfirmationOperation op, long bytes, long limitBytes)
    {
        _asking.Add(op);
        string size = MegabytesText(bytes);
        // A negative limit turns the question off for the workers, but a caller can still open the
        // dialog, so the text then shows 0 MB.
        string limit = MegabytesText(Math.Max(0, limitBytes));
        _message.Text = "This download is " + size + ".\nYour settings ask before the game downloads more than " + limit + ".";
        _dialog.SetActive(true);
    }

    public void Allow()
    {
        AudioController.Instance?.PlayButtonClickSound();
        Log.Info("Download confirmation: allowed");
        // Waiting workers are released before the operations complete, so an Accepted answer is
        // not seen ahead of the release.
        _service.ReleaseWaiting();
        Answer(CellularDataConfirmationAnswer.Accepted);
    }

    /// <summary>
    /// Releases nothing: the jobs keep waiting, and a later confirmation can ask about them again.
    /// </summary>
    public void NotNow()
    {
        AudioController.Instance?.PlayButtonClickSound();
        Log.Info("Download confirmation: not now");
        Answer(CellularDataConfirmationAnswer.Denied);
    }

    protected override void OnDestroy()
    {
        // A confirmation left on the screen when the game ends has no answer.
        foreach (CellularConfirmationOperation op in _asking)
        {
            op.Complete(CellularDataConfirmationAnswer.Unknown);
        }

        _asking.Clear();
    }

    /// <summary>"12.5 MB" for 13,107,200 bytes; megabytes of 1,048,576 bytes.</summary>
    internal static string MegabytesText(long bytes) =>
        (bytes / 1048576.0).ToString("0.#", CultureInfo.InvariantCulture) + " MB";

    private void Answer(CellularDataConfirmationAnswer answer)
    {
        // The copy lets the list be emptied first, so IsAsking is false and the dialog hidden
        // before an operation turns done.
        List<CellularConfirmationOperation> asked = [.. _asking];
        _asking.Clear();
        _dialog.SetActive(false);
        foreach (CellularConfirmationOperation op in asked)
        {
            op.Complete(answer);
        }
    }

    private void Build(Canvas canvas)
    {
        Image dim = SceneKit.Cover("DownloadConfirmation", canvas.Transform, Color.Black.WithAlpha(0.55f), takesTaps: true);
        Image card = SceneKit.Image("DownloadConfirmationCard", dim.Transform, new Vector2(540, 900), new Vector2(900, 640), SceneKit.Ui("panel"), sliced: true);
        SceneKit.Label("DownloadConfirmationTitle", card.Transform, new Vector2(450, 550), new Vector2(800, 90), "Download now?", 58, _text, bold: true);
        _message = SceneKit.Label("DownloadConfirmationText", card.Transform, new Vector2(450, 380), new Vector2(800, 200), "", 40, _text);
        Button allow = SceneKit.Button("BtnAllow", card.Transform, new Vector2(660, 120), new Vector2(340, 120), SceneKit.Ui("button_primary"));
        SceneKit.Label("BtnAllowText", allow.Transform, new Vector2(170, 60), new Vector2(320, 110), "Allow", 46, _onPrimary, bold: true);
        Button notNow = SceneKit.Button("BtnNotNow", card.Transform, new Vector2(240, 120), new Vector2(340, 120), SceneKit.Ui("button_secondary"), "Not now", 46);
        allow.OnClick.AddListener(Allow);
        notNow.OnClick.AddListener(NotNow);
        _dialog = dim.GameObject;
        // Hidden until Ask, which also fills in the empty message.
        _dialog.SetActive(false);
    }
}

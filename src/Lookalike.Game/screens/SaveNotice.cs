using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;
using Lookalike.Game.platform;

namespace Lookalike.Game.screens;

/// <summary>
/// A strip along the top while progress cannot be written to the data folder: the store keeps
/// it in memory and saves it once writing works again, and the player should know that closing
/// the game meanwhile would lose it.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>Above every screen and service view: it is about the whole game.</summary>
    public const int SortingOrder = 1300;

    public const string Text = "Progress can't be saved right now; it is kept and will be saved as soon as the disk allows.";

    private static SaveNotice? _instance;

    public static SaveNotice? Instance => _instance;

    public GameObject? Strip;

    private bool _isSingleton;

    public static void Build()
    {
        GameObject root = SceneKit.Object("SaveNotice");
        SaveNotice notice = root.AddComponent<SaveNotice>();
        GameObject canvasObject = SceneKit.Object("SaveNoticeCanvas", root.Transform);
        canvasObject.AddComponent<Canvas>().SortingOrder = SortingOrder;
        Image band = SceneKit.Image("SaveNoticeBand", canvasObject.Transform, new Vector2(Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight - 70), new Vector2(1040, 110), SceneKit.Ui("white"), ScreenKit.Ink.WithAlpha(0.92f));
        band.RaycastTarget = false;
        SceneKit.Label("SaveNoticeText", band.Transform, new Vector2(520, 55), new Vector2(1000, 100), Text, 30, ScreenKit.Light);
        notice.Strip = canvasObject;
        canvasObject.SetActive(false);
    }

    protected override void Awake() => _isSingleton = RunLongSingleton.Claim(ref _instance, this);

    protected override void Update()
    {
        if (!_isSingleton || Strip is null)
        {
            return;
        }

        bool failing = World.Current.Services.Get<PreferenceStore>() is { IsSaveFailing: true };
        if (Strip.ActiveSelf != failing)
        {
            Strip.SetActive(failing);
        }
    }
}

using System.Globalization;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.platform;
using Lookalike.Game.providers.packs;

namespace Lookalike.Game.assets;

/// <summary>
/// The loading scene: fills the registry in stages (the bundles, the loose images, then every
/// asset as a sprite) from the asset packs or the streaming-assets folder, with the stage in the
/// header and the share done on the bar, then loads the next scene.
/// </summary>
/// <remarks>
/// A stage moves on once every item has been tried, failed ones included, so a failed pack or an
/// empty list never leaves the player on this screen; the failures stay in the log. A bundle that
/// is registered already (the first scene loaded again) counts as loaded without a second request.
/// </remarks>
public sealed partial class LoadingSceneTransition : Behaviour
{
    public bool usingAssetPacks = true;

    /// <summary>Seconds of real time the screen waits for a fast-follow download before play goes on without it.</summary>
    public float fastFollowWaitSeconds = 15;
    public string sceneToLoad = "";
    public Label? headerText;
    public ProgressBar? progressBar;
    public GameAssetManager? gameAssetManager;

    /// <summary>Shown with the error header: go on with what loaded, or try again.</summary>
    public GameObject? continueButton;
    public GameObject? retryButton;

    public LoadingSceneState loadingSceneState = LoadingSceneState.LOADING_STARTUP;
    public int totalItemsToLoad;
    public int currentItemsLoaded;

    private Queue<GameAssetReference> assetQueue = new();
    private int itemsTried;

    public enum LoadingSceneState
    {
        LOADING_STARTUP = 0,
        LOADING_ASSETBUNDLES = 1,
        LOADING_DISCRETE = 2,
        LOADING_ASSETS = 3,
        LOADING_COMPLETE = 4,
        LOADING_ERROR = 5,
    }

    private GameAssetManager Registry => gameAssetManager!;

    protected override void Start()
    {
        // The scene's own registry gives way to the run's first one when this scene comes again.
        if (!IsAlive(gameAssetManager) || GameAssetManager.Instance != gameAssetManager)
        {
            gameAssetManager = GameAssetManager.Find();
        }

        ShowErrorChoices(false);
        assetQueue = new Queue<GameAssetReference>();
        if (gameAssetManager is null)
        {
            Log.Error("Failed to find GameAssetManager");
            SetLoadingSceneState(LoadingSceneState.LOADING_ERROR);
            return;
        }

        SetLoadingSceneState(LoadingSceneState.LOADING_ASSETBUNDLES);
    }

    /// <summary>Bound to the error screen's Continue: the built-in levels play without the packs.</summary>
    public void LoadNextScene() => SceneManager.LoadScene(sceneToLoad);

    /// <summary>Bound to the error screen's Retry: the stages run again; what is registered stays and counts.</summary>
    public void Retry()
    {
        if (loadingSceneState != LoadingSceneState.LOADING_ERROR || gameAssetManager is null)
        {
            return;
        }

        ShowErrorChoices(false);
        StopAllRoutines();
        assetQueue = new Queue<GameAssetReference>();
        loadingSceneState = LoadingSceneState.LOADING_STARTUP;
        SetLoadingSceneState(LoadingSceneState.LOADING_ASSETBUNDLES);
    }

    internal void SetLoadingSceneState(LoadingSceneState state)
    {
        if (state == loadingSceneState)
        {
            return;
        }

        loadingSceneState = state;
        switch (state)
        {
            case LoadingSceneState.LOADING_ASSETBUNDLES:
                SetHeader("Loading AssetBundles");
                if (usingAssetPacks)
                {
                    StartLoadingAssetBundlesFromAssetPacks();
                }
                else
                {
                    StartLoadingAssetBundlesFromStreaming();
                }

                break;
            case LoadingSceneState.LOADING_DISCRETE:
                if (usingAssetPacks)
                {
                    SetHeader("Loading discrete pack");
                    StartLoadingDiscreteAssetPack();
                }
                else
                {
                    SetupDiscreteAssetsStreaming();
                }

                break;
            case LoadingSceneState.LOADING_ASSETS:
                SetHeader("Loading assets");
                StartLoadingAssets();
                break;
            case LoadingSceneState.LOADING_COMPLETE:
                SetHeader("Loading complete");
                SceneManager.LoadScene(sceneToLoad);
                break;
            case LoadingSceneState.LOADING_ERROR:
                SetHeader("Error loading assets");
                if (progressBar is not null)
                {
                    progressBar.PercentComplete = 0;
                }

                ShowErrorChoices(true);
                break;
        }
    }

    private void SetHeader(string text)
    {
        if (headerText is not null)
        {
            headerText.Text = text;
        }
    }

    private void ShowErrorChoices(bool show)
    {
        continueButton?.SetActive(show);
        retryButton?.SetActive(show);
    }

    private void SetProgress(float fraction)
    {
        if (progressBar is not null)
        {
            progressBar.PercentComplete = fraction;
        }
    }

    private static string Fraction(int done, int total, float fraction) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", done, total, fraction);

    private static IAssetPackDelivery? Delivery() => Providers.TryGet(out IAssetPackDelivery? d) ? d : null;

    /// <summary>True once every item of the stage has been tried: the stage may move on.</summary>
    private bool StageDone() => itemsTried >= totalItemsToLoad;
}

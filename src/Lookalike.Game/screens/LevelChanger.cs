using Lookalike.Engine.Animation;
using Lookalike.Engine.Core;
using Lookalike.Game.platform;

namespace Lookalike.Game.screens;

/// <summary>The fade transition: fades out, loads a scene by build index, and fades the new scene in.</summary>
public sealed class LevelChanger : Behaviour
{
    public const string FadeOutTrigger = "FadeOut";
    public const string FadeInState = "FadeIn";

    public static LevelChanger? Instance;

    public Animator? animator;
    public int levelToLoad;

    private bool _isSingleton;
    private bool _fadeInPending;

    protected override void Awake()
    {
        _isSingleton = RunLongSingleton.Claim(ref Instance, this);
        if (!_isSingleton)
        {
            return;
        }

        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_isSingleton)
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
        }
    }

    public void FadeToLevel(int levelIndex)
    {
        levelToLoad = levelIndex;
        animator?.SetTrigger(FadeOutTrigger);
    }

    public void FadeToNextLevel() => FadeToLevel(SceneManager.GetActiveScene().BuildIndex + 1);

    public void OnFadeComplete()
    {
        _fadeInPending = true;
        SceneManager.LoadScene(levelToLoad);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // The screen stays dark after a fade-out until the new scene is there to be seen.
        if (_fadeInPending && mode == LoadSceneMode.Single)
        {
            _fadeInPending = false;
            animator?.Play(FadeInState);
        }
    }
}

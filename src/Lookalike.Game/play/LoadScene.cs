using Lookalike.Engine.Core;
using Lookalike.Game.audio;
using Lookalike.Game.platform;

namespace Lookalike.Game.play;

/// <summary>
/// A scene button: a short pressed look, then a load by build index or name, or a move to the
/// next or previous level, 0.4 s after the release.
/// </summary>
public sealed class LoadScene : Behaviour
{
    public static LoadScene? REF;

    public bool gotoNextLevel;
    public bool gotoPreviuseLevel;
    public int sceneIndex = -1;
    public string sceneName = "";

    protected override void Start()
    {
        if (!IsAlive(REF))
        {
            REF = this;
        }
    }

    protected override void OnMouseUpAsButton()
    {
        if (GameObject.GetComponent<Lookalike.Engine.Animation.Animator>() is { } animator)
        {
            animator.Enabled = false;
        }

        Transform.LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 0.9f);
        Invoke(GotoScene, 0.2f);
        AudioController.Instance?.PlayButtonClickSound();
    }

    private void GotoScene()
    {
        Transform.LocalScale = System.Numerics.Vector3.One;
        Invoke(GotoSceneExecute, 0.2f);
    }

    private void GotoSceneExecute()
    {
        if (gotoNextLevel)
        {
            GotoNextLevel();
        }
        else if (gotoPreviuseLevel)
        {
            GotoPreviuseLevel();
        }
        else if (sceneIndex >= 0)
        {
            SceneManager.LoadScene(sceneIndex);
        }
        else if (!string.IsNullOrEmpty(sceneName))
        {
            SceneManager.LoadScene(sceneName);
        }
    }

    public void GotoMain() => SceneManager.LoadScene(0);

    /// <summary>The first scene, through the live scene button or directly when the scene has none.</summary>
    public static void GotoMainStatic()
    {
        if (IsAlive(REF))
        {
            REF!.GotoMain();
        }
        else
        {
            SceneManager.LoadScene(0);
        }
    }

    public void GotoNextLevel()
    {
        GameManager.level += 1;
        SceneManager.LoadScene(SceneNames.Game);
    }

    public void GotoPreviuseLevel()
    {
        // There is no level before the first one.
        if (GameManager.level <= 0)
        {
            return;
        }

        GameManager.level -= 1;
        SceneManager.LoadScene(SceneNames.Game);
    }
}

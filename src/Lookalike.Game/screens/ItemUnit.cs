/*
 * Turns a level select cell's caption into both its display and its state: SetLock and SetOpen
 * write the label, and a click reads it back to decide whether there is a level to start. index
 * must therefore be set before SetOpen and SetStars, which build the caption and the stars' name
 * from it. An accepted click passes its number to SelectLevelScript through static fields, which
 * also make the other cells ignore clicks while isSelected is set.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;
using Lookalike.Game.kit;

namespace Lookalike.Game.screens;

/// <summary>One cell of the level select: open with its number, or locked; a click swells and shrinks it and starts its level.</summary>
public sealed class ItemUnit : Behaviour, IPointerClickHandler
{
    public const string LockedCaption = "-1";
    public const string ComingSoonCaption = "Coming Soon";

    public int index;
    public Label? numberText;
    public GameObject? lockObj;
    public GameObject? openObj;
    public GameObject? StarsObj;
    public Image[] StarImages = [];
    public Vector3 scaleZoom = new(1.2f, 1.2f, 1.2f);
    public float timeZoomOut = 0.1f;
    public float timeZoomIn = 0.1f;
    /// <summary>
    /// True from an accepted click until the shrink ends, so a second click cannot start a
    /// competing animation.
    /// </summary>
    public bool running;

    protected override void Awake()
    {
        running = false;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Start()
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    public void SetLock()
    {
        lockObj?.SetActive(true);
        openObj?.SetActive(false);
        SetCaption(LockedCaption);
    }

    public void SetOpen(int maxLv)
    {
        lockObj?.SetActive(false);
        openObj?.SetActive(true);
        SetCaption(index == -1 ? ComingSoonCaption : index.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows a won level's stars (1 to 3), or none; the stars are named after the level so a script finds them.</summary>
    public void SetStars(int stars)
    {
        if (StarsObj is null)
        {
            return;
        }

        StarsObj.Name = "Stars" + index.ToString(CultureInfo.InvariantCulture);
        StarsObj.SetActive(stars > 0);
        // With stars = 2 and three images, images 0 and 1 are filled and image 2 is empty.
        for (int i = 0; i < StarImages.Length; i++)
        {
            StarImages[i].Sprite = SceneKit.Ui(i < stars ? "star_filled" : "star_empty");
        }
    }

    public void OnPointerClick(PointerEventData pointer)
    {
        if (running || SelectLevelScript.isSelected)
        {
            return;
        }

        StartRoutine(ButtonClick(), nameof(ButtonClick));
    }

    private IEnumerator ButtonClick()
    {
        string caption = numberText?.Text ?? "";
        Log.Info("numberText.text " + caption);
        // The locked caption has to be ruled out by name, because "-1" would parse as a valid
        // number.
        if (caption is ComingSoonCaption or LockedCaption
            || !int.TryParse(caption, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            yield break;
        }

        AudioController.Instance?.PlayButtonClickSound();
        SelectLevelScript.isSelected = true;
        // Set before PlaySelectedLevel is called below, at the top of the swell.
        SelectLevelScript.selectedLevel = number;
        running = true;
        float t = 0;
        while (t < timeZoomOut)
        {
            Transform.LocalScale = Vector3.Lerp(Vector3.One, scaleZoom, t / timeZoomOut);
            // Unscaled time keeps the animation moving even when the time scale is zero.
            t += Time.UnscaledDeltaTime;
            yield return null;
        }

        SelectLevelScript.instance?.PlaySelectedLevel();
        t = 0;
        while (t < timeZoomIn)
        {
            Transform.LocalScale = Vector3.Lerp(scaleZoom, Vector3.One, t / timeZoomIn);
            t += Time.UnscaledDeltaTime;
            yield return null;
        }

        // The last loop step stops short of the end, so the exact size is restored here.
        Transform.LocalScale = Vector3.One;
        running = false;
    }

    private void SetCaption(string text)
    {
        if (numberText is not null)
        {
            numberText.Text = text;
        }
    }
}

using System.Collections;
using System.Numerics;
using Lookalike.Engine.App;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Game.audio;
using Lookalike.Game.inspect;

namespace Lookalike.Game.play;

/// <summary>Sits on each picture and turns a tap that missed every spot into a lost life and a cross.</summary>
public sealed class WrongClick : Behaviour
{
    /// <summary>
    /// The handler whose Start ran last, since each one overwrites it.
    /// </summary>
    public static WrongClick? instance;

    public GameObject? imageA;
    public GameObject? imageB;
    public string imageName = "";
    public Template? wrongObject;
    /// <summary>
    /// True while no markers of this handler are showing; taps are ignored while it is false.
    /// </summary>
    public bool objectInactive;
    public int wrongClickAccuracy;

    protected override void Start()
    {
        instance = this;
        objectInactive = true;
        // Integer division: 5 points give 100 / 15 = 6, and more than 33 points give 0. The zero
        // check avoids dividing by zero. The total is read once, so it must be set before Start
        // runs.
        wrongClickAccuracy = GameManager.totalPoints == 0 ? 0 : 100 / (3 * GameManager.totalPoints);
    }

    /// <summary>
    /// The event belongs to the type, not to an object, so OnDisable has to take the handler off
    /// again or the event would keep this component referenced.
    /// </summary>
    protected override void OnEnable() => GameManager.OnPointClickEvent += OnPointClicked;

    protected override void OnDisable() => GameManager.OnPointClickEvent -= OnPointClicked;

    private void OnPointClicked(bool found) => Log.Info("event generated wrong disable");

    protected override void OnMouseUpAsButton() => WrongClicked();

    public void WrongClicked()
    {
        if (BtnZoom.IsBlocking || PinchZoom.ResetTookTap || GameManager.IsLevelWon || !objectInactive || imageA is null || imageB is null || wrongObject is null)
        {
            return;
        }

        Camera? cam = Camera.Main;
        if (cam is null)
        {
            return;
        }

        Vector2 p = cam.ScreenToWorldPoint(new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
        if (GameObject.Find("ImageA")?.GetComponent<PinchZoom>() is { IsAtRest: false })
        {
            // On enlarged pictures a tap may be the first half of the double tap that puts them
            // back; it is judged once no second tap followed.
            GameObject here = imageName == "ImageA" ? imageA : imageB;
            StartRoutine(JudgeAfterDoubleTap(here, here.Transform.InverseTransformPoint(p), PinchZoom.Resets), nameof(JudgeAfterDoubleTap));
            return;
        }

        Judge(p);
    }

    /// <summary>The place is kept on the picture, so a zoom in the wait does not move the cross.</summary>
    private IEnumerator JudgeAfterDoubleTap(GameObject picture, Vector2 onPicture, int resetsBefore)
    {
        yield return new WaitForSecondsRealtime((float)InputSystem.DoubleTapSeconds);
        if (PinchZoom.Resets == resetsBefore && objectInactive && !GameManager.IsLevelWon && !BtnZoom.IsBlocking && IsAlive(picture))
        {
            Judge(picture.Transform.TransformPoint(onPicture));
        }
    }

    private void Judge(Vector2 p)
    {
        if (imageA is null || imageB is null || wrongObject is null)
        {
            return;
        }

        AudioController.Instance?.PlayWrongAnswerSound();
        Handheld.Vibrate();

        // The same place on the other picture, through both pictures' transforms: right in either
        // layout, and on an enlarged picture.
        GameObject here = imageName == "ImageA" ? imageA : imageB, there = imageName == "ImageA" ? imageB : imageA;
        Vector2 q = there.Transform.TransformPoint(here.Transform.InverseTransformPoint(p));
        GameObject marker1 = wrongObject.Instantiate();
        GameObject marker2;
        if (imageName == "ImageA")
        {
            marker1.Transform.SetParent(imageA.Transform, true);
            marker1.Transform.Position = new Vector3(p.X, p.Y, 0);
            marker1.Transform.LocalScale = Vector3.One;

            marker2 = new GameObject("New Game Object");
            marker2.Transform.SetParent(imageB.Transform, true);
            SpriteRenderer copy = marker2.AddComponent<SpriteRenderer>();
            if (marker1.GetComponent<SpriteRenderer>() is { } source)
            {
                copy.Sprite = source.Sprite;
                copy.SortingOrder = source.SortingOrder;
                copy.SortingLayer = source.SortingLayer;
            }

            marker2.Transform.Position = new Vector3(q.X, q.Y, 0);
            marker2.Transform.LocalScale = Vector3.One;
        }
        else
        {
            marker1.Transform.SetParent(imageB.Transform, true);
            marker1.Transform.Position = new Vector3(p.X, p.Y, 0);
            marker1.Transform.LocalScale = Vector3.One;

            marker2 = wrongObject.Instantiate();
            marker2.Transform.SetParent(imageA.Transform, true);
            marker2.Transform.Position = new Vector3(q.X, q.Y, 0);
            marker2.Transform.LocalScale = Vector3.One;
            marker2.Name = "otherB";
        }

        // Noted before the life goes, so a review opened at zero lives already shows the tap that cost the last one.
        LevelRecord.Note(TapKind.Wrong, LevelRecord.PlaceOn(imageName == "ImageA" ? imageA : imageB, p), 0);
        Lives.instance?.RemoveLives(1);
        Lives.accuracyPoints -= wrongClickAccuracy;
        objectInactive = false;
        StartRoutine(RemoveWrongObjects(marker1, marker2), nameof(RemoveWrongObjects));
    }

    private IEnumerator RemoveWrongObjects(GameObject marker1, GameObject marker2)
    {
        yield return new WaitForSeconds(2f);
        // A marker can be destroyed during the wait, for example together with its picture, so
        // each is checked before use.
        if (IsAlive(marker1))
        {
            marker1.SetActive(false);
        }

        if (IsAlive(marker2))
        {
            marker2.SetActive(false);
        }

        objectInactive = true;
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Rendering.Text;

namespace Lookalike.Game.play;

/// <summary>
/// One tile of a numbered table. Its number picks the text colour; the face takes a plain tint, a
/// chosen tint or a blocked look; the tile glides up and down between two heights.
/// </summary>
public sealed class TableUnit : Behaviour
{
    public enum State
    {
        Free = 0,
        Select = 1,
        Block = 2,
    }

    public int row;
    public int col;

    public Color selectColor = Color.White;
    public Color normalColor = Color.White;

    public MeshRenderer? faceRender;

    /// <summary>The face renderer's own material, so tinting one tile leaves the others alone.</summary>
    public Material? faceMat;

    public MeshRenderer? numberRender;
    public TextMesh? text;

    /// <summary>The number shown; 0 shows none.</summary>
    public int tableNumber;

    /// <summary>Colours for the numbers, indexed from zero (the tile showing 1 takes the first).</summary>
    public Color[] listColor = [];

    public GameObject? faceObj;
    public GameObject? blokObj;

    public State state;

    /// <summary>Seconds an up or down slide takes; zero or less makes a slide a jump.</summary>
    public float duration = 0.25f;

    public float up;
    public float down;

    public bool isMoveUp;
    public bool isMoveDown;

    private TimedRoutine? _moveUp;
    private TimedRoutine? _moveDown;

    protected override void Awake()
    {
        faceMat = faceRender?.Material;
        if (numberRender is not null)
        {
            numberRender.SortingLayerName = SortingLayers.Number;
        }
    }

    protected override void OnDisable()
    {
        // The engine ends an inactive object's routines without telling it; the flags go with them.
        if (!GameObject.ActiveInHierarchy)
        {
            StopRoutine(_moveUp);
            StopRoutine(_moveDown);
            _moveUp = null;
            _moveDown = null;
            isMoveUp = false;
            isMoveDown = false;
        }
    }

    public void Reset() => ChangeToNormalColor();

    public void ChangeToNormalColor()
    {
        state = State.Free;
        Tint(normalColor);
    }

    public void ChangeToSelectColor()
    {
        state = State.Select;
        Tint(selectColor);
    }

    public bool IsFree() => state == State.Free;

    public bool IsSelect() => state == State.Select;

    public void SetFree() => state = State.Free;

    public void SetSelect() => state = State.Select;

    public void ChangeBlockBox()
    {
        state = State.Block;
        faceObj?.SetActive(false);
        blokObj?.SetActive(true);
    }

    public void ChangeNormalBox()
    {
        faceObj?.SetActive(true);
        blokObj?.SetActive(false);
    }

    public void SetValue(int r, int c)
    {
        row = r;
        col = c;
    }

    public Vec2 GetValue() => new(row, col);

    /// <summary>A number without an entry in <see cref="listColor"/> keeps the text's current colour.</summary>
    public void SetNumber(int number)
    {
        tableNumber = number;
        if (text is null)
        {
            return;
        }

        if (number == 0)
        {
            text.GameObject.SetActive(false);
            return;
        }

        text.GameObject.SetActive(true);
        text.Text = number.ToString(CultureInfo.InvariantCulture);
        if (number >= 1 && number <= listColor.Length)
        {
            text.Color = listColor[number - 1];
        }
    }

    public Vector3 GetPos() => Transform.Position;

    public void MoveUp()
    {
        if (isMoveDown)
        {
            StopRoutine(_moveDown);
            _moveDown = null;
            isMoveDown = false;
        }

        if (IsRunning(_moveUp))
        {
            return;
        }

        _moveUp = StartRoutine(StartMoveUp(), nameof(StartMoveUp));
    }

    public void MoveDown()
    {
        if (isMoveUp)
        {
            StopRoutine(_moveUp);
            _moveUp = null;
            isMoveUp = false;
        }

        if (IsRunning(_moveDown))
        {
            return;
        }

        _moveDown = StartRoutine(StartMoveDown(), nameof(StartMoveDown));
    }

    public void SetPosUp() => SetHeight(up);

    public void SetPosDown() => SetHeight(down);

    private IEnumerator StartMoveUp()
    {
        isMoveUp = true;
        foreach (object? step in Slide(up))
        {
            yield return step;
        }

        isMoveUp = false;
    }

    private IEnumerator StartMoveDown()
    {
        isMoveDown = true;
        foreach (object? step in Slide(down))
        {
            yield return step;
        }

        isMoveDown = false;
    }

    /// <summary>From wherever the tile is now, so a reversed slide carries on smoothly.</summary>
    private IEnumerable<object?> Slide(float target)
    {
        float startY = Transform.Position.Y;
        float elapsed = 0f;
        float length = duration;
        if (length > 0f)
        {
            while (elapsed <= length)
            {
                SetHeight(startY + ((target - startY) * Math.Clamp(elapsed / length, 0f, 1f)));
                elapsed += Time.DeltaTime;
                yield return null;
            }
        }

        SetHeight(target);
    }

    private static bool IsRunning(TimedRoutine? routine) => routine is { IsDone: false };

    private void SetHeight(float y)
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }

    private void Tint(Color color) => faceMat?.SetColor(Material.MainColor, color);
}

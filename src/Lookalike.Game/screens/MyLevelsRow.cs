using System.Numerics;
using Lookalike.Engine.App;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Formats.Storage;
using Lookalike.Game.audio;
using Lookalike.Game.kit;
using Lookalike.Game.maker;
using Lookalike.Game.platform;
using Lookalike.Game.play;

namespace Lookalike.Game.screens;

/// <summary>
/// The level select's "My levels" row: a cell that opens the level maker, then one cell per made
/// level (its picture, its name, a check once won), read from the data folder each time the level
/// select opens. A click plays the level through the normal play scene.
/// </summary>
public sealed class MyLevelsRow : Behaviour
{
    public const float CellWidth = 250;
    public const float CellHeight = 190;
    public const float Gap = 22;

    public RectLayout? Content;

    public List<MyLevel> Levels = [];

    protected override void Awake()
    {
        if (Content is null)
        {
            return;
        }

        Levels = [.. MyLevels.List(Application.PersistentDataPath)];
        const int first = 1;
        Cell("BtnMakeLevel", 0, null, "Make a level", -1, OpenMaker);

        for (int i = 0; i < Levels.Count; i++)
        {
            MyLevel level = Levels[i];
            Cell("MyLevel" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), i + first, Thumbnail(level), level.Name, MyLevelRun.Best(level), () => Play(level));
        }

        Content.SizeDelta = new Vector2(Gap + ((Levels.Count + first) * (CellWidth + Gap)), Content.SizeDelta.Y);
    }

    private void Cell(string name, int index, Sprite? picture, string caption, int best, Action onClick)
    {
        Vector2 at = new(Gap + (index * (CellWidth + Gap)) + (CellWidth / 2), CellHeight / 2);
        Button button = SceneKit.Button(name, Content!.Transform, at, new Vector2(CellWidth, CellHeight), SceneKit.Ui("panel"));
        RectLayout rect = button.GetComponent<RectLayout>()!;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(0, 0);
        if (picture is null)
        {
            Image plus = SceneKit.Image(name + "Icon", button.Transform, new Vector2(CellWidth / 2, 118), new Vector2(84, 84), SceneKit.Ui("icon_play"), ScreenKit.SoftInk);
            plus.PreserveAspect = true;
            plus.RaycastTarget = false;
        }
        else
        {
            Image face = SceneKit.Image(name + "Picture", button.Transform, new Vector2(CellWidth / 2, 112), new Vector2(CellWidth - 24, 130), picture);
            face.PreserveAspect = true;
            face.RaycastTarget = false;
        }

        Label label = ScreenKit.Text(name + "Name", button.Transform, new Vector2(CellWidth / 2, 26), new Vector2(CellWidth - 20, 40), caption, 30, ScreenKit.Ink, bold: true);
        label.BestFit = true;
        if (best >= 0)
        {
            Image check = SceneKit.Image(name + "Done", button.Transform, new Vector2(CellWidth - 30, CellHeight - 30), new Vector2(56, 56), SceneKit.Ui("found_mark"));
            check.PreserveAspect = true;
            check.RaycastTarget = false;
        }

        ScreenKit.Pressable(button, onClick);
    }

    /// <summary>The thumbnail written beside the level, or picture A itself for a level installed without one.</summary>
    private static Sprite? Thumbnail(MyLevel level)
    {
        string file = Path.Combine(level.Folder, MyLevels.ThumbnailFileName);
        try
        {
            byte[] bytes = OutsideFile.ReadAllBytes(File.Exists(file) || OutsideFile.Kind(file) is not null ? file : level.PathA, LevelMaker.MaxFileBytes);
            return ResourceLoader.SpriteFromBytes(bytes, "MyLevel/" + level.Id + "/thumb");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            Log.Error("My level " + level.Id + ": cannot read its picture: " + e.Message);
            return null;
        }
    }

    private static void OpenMaker()
    {
        AudioController.Instance?.PlayButtonClickSound();
        LevelMakerScreen.ReturnScene = SceneNames.LevelSelect;
        SceneManager.LoadScene(SceneNames.MakeLevel);
    }

    private static void Play(MyLevel level)
    {
        AudioController.Instance?.PlayButtonClickSound();
        MyLevelRun.Begin(level);
        SceneManager.LoadScene(SceneNames.Game);
    }
}

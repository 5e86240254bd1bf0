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
            string name = "MyLevel" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Transform cell = Cell(name, i + first, Thumbnail(level), level.Name, MyLevelRun.Best(level), () => Play(level));
            Small(name + "Rename", cell, new Vector2(56, CellHeight - 28), "Rename", () => AskRename(level));
            Small(name + "Delete", cell, new Vector2(150, CellHeight - 28), "Delete", () => AskDelete(level));
        }

        Content.SizeDelta = new Vector2(Gap + ((Levels.Count + first) * (CellWidth + Gap)), Content.SizeDelta.Y);
    }

    /// <summary>A small button on a level's cell; pressed, it acts instead of the cell.</summary>
    private static void Small(string name, Transform cell, Vector2 at, string text, Action onClick)
    {
        Vector2 size = new(90, 44);
        Button button = SceneKit.Button(name, cell, at, size, SceneKit.Ui("button_secondary"));
        Label label = SceneKit.Label(name + "Text", button.Transform, size / 2, size - new Vector2(12, 6), text, 20, Color.White, bold: true);
        label.BestFit = true;
        ScreenKit.Pressable(button, onClick);
    }

    /// <summary>The open question about a level (a new name, or whether to delete it), or null.</summary>
    public GameObject? Panel { get; private set; }

    public TextEntry? RenameField { get; private set; }

    private void AskRename(MyLevel level)
    {
        AudioController.Instance?.PlayButtonClickSound();
        Transform card = OpenPanel("Rename \"" + level.Name + "\" to:");
        Button field = SceneKit.Button("RenameField", card, new Vector2(360, 230), new Vector2(640, 80), SceneKit.Ui("white"));
        Label text = ScreenKit.Text("RenameFieldText", field.Transform, new Vector2(310, 40), new Vector2(600, 64), level.Name, 34, ScreenKit.Ink, bold: true);
        text.Alignment = BoxAlignment.MiddleLeft;
        TextEntry entry = field.GameObject.AddComponent<TextEntry>();
        entry.Shown = text;
        entry.Resting = level.Name;
        entry.Submitted = typed => Rename(level, typed);
        ScreenKit.Pressable(field, () => entry.Take(entry.Text));
        RenameField = entry;
        entry.Take(level.Name);
        ScreenKit.TextButton("BtnRenameOk", card, new Vector2(200, 90), new Vector2(260, 100), "Rename", primary: true, fontSize: 40, onClick: () => Rename(level, entry.Text));
        ScreenKit.TextButton("BtnRenameCancel", card, new Vector2(520, 90), new Vector2(260, 100), "Cancel", primary: false, fontSize: 40, onClick: ClosePanel);
    }

    private void AskDelete(MyLevel level)
    {
        AudioController.Instance?.PlayButtonClickSound();
        Transform card = OpenPanel("Delete the level \"" + level.Name + "\"? Your own pictures stay where they are.");
        ScreenKit.TextButton("BtnDeleteYes", card, new Vector2(200, 90), new Vector2(260, 100), "Delete", primary: true, fontSize: 40, onClick: () => Delete(level));
        ScreenKit.TextButton("BtnDeleteNo", card, new Vector2(520, 90), new Vector2(260, 100), "Keep it", primary: false, fontSize: 40, onClick: ClosePanel);
    }

    private Transform OpenPanel(string question)
    {
        ClosePanel();
        Canvas canvas = SceneKit.Canvas("MyLevelPanel", OverlayPanel.SortingOrder);
        Panel = canvas.GameObject;
        // The shade takes every click outside the card, so nothing beneath reacts while it asks.
        Image shade = SceneKit.Image("MyLevelPanelShade", canvas.Transform, new Vector2(540, 864), new Vector2(3240, 1728), SceneKit.Ui("white"), Color.Black.WithAlpha(0.55f));
        shade.RaycastTarget = true;
        Image card = ScreenKit.Card("MyLevelPanelCard", canvas.Transform, new Vector2(540, 900), new Vector2(720, 420));
        Label label = ScreenKit.Text("MyLevelPanelText", card.Transform, new Vector2(360, 340), new Vector2(660, 120), question, 36, ScreenKit.Ink, bold: true);
        label.BestFit = true;
        return card.Transform;
    }

    public void ClosePanel()
    {
        if (Panel is not null)
        {
            RenameField?.Release();
            GameObject.Destroy(Panel);
            Panel = null;
            RenameField = null;
        }
    }

    private void Rename(MyLevel level, string name)
    {
        AudioController.Instance?.PlayButtonClickSound();
        try
        {
            MyLevel renamed = MyLevels.Rename(level, name);
            Log.Info("My levels: " + level.Id + " renamed \"" + renamed.Name + "\"");
            ClosePanel();
            SceneManager.LoadScene(SceneNames.LevelSelect);
        }
        catch (LevelMakerException e)
        {
            Log.Error("My levels: " + e.Message);
            if (Panel is not null && GameObject.Find("MyLevelPanelText")?.GetComponent<Label>() is { } text)
            {
                text.Text = e.Message;
            }
        }
    }

    private void Delete(MyLevel level)
    {
        AudioController.Instance?.PlayButtonClickSound();
        try
        {
            MyLevels.Delete(level);
            Log.Info("My levels: " + level.Id + " deleted");
            ClosePanel();
            SceneManager.LoadScene(SceneNames.LevelSelect);
        }
        catch (LevelMakerException e)
        {
            Log.Error("My levels: " + e.Message);
            if (GameObject.Find("MyLevelPanelText")?.GetComponent<Label>() is { } text)
            {
                text.Text = e.Message;
            }
        }
    }

    private Transform Cell(string name, int index, Sprite? picture, string caption, int best, Action onClick)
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
        return button.Transform;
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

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
/// level (its picture, its name, a check once won). The folders are listed each time the level
/// select opens, but a level's file and picture are read only when its cell scrolls into view, and
/// the row keeps objects only for the cells in view, so a thousand made levels open as fast as
/// ten. A click plays the level through the normal play scene.
/// </summary>
public sealed class MyLevelsRow : Behaviour
{
    public const float CellWidth = 250;
    public const float CellHeight = 190;
    public const float Gap = 22;

    /// <summary>Pictures kept for cells scrolled away, so scrolling back does not read them again.</summary>
    public const int KeptPictures = 48;

    public RectLayout? Content;

    /// <summary>The row's cells; the maker's is index 0, made level n is index n.</summary>
    public VirtualGrid? Cells;

    private readonly List<string> _folders = [];
    private readonly Dictionary<string, MyLevel> _read = [];
    private readonly Dictionary<string, Sprite?> _pictures = [];
    private readonly LinkedList<string> _pictureOrder = [];
    private readonly Dictionary<GameObject, CellParts> _parts = [];

    /// <summary>The made levels the row lists, in their order: read as far as the row has been scrolled.</summary>
    public int LevelCount => _folders.Count;

    /// <summary>The pieces of one cell object, which stands for the maker or for one level at a time.</summary>
    private sealed class CellParts(Button button, Image icon, Image picture, Label name, Image done, Button rename, Button delete)
    {
        public Button Button { get; } = button;
        public Image Icon { get; } = icon;
        public Image Picture { get; } = picture;
        public Label Name { get; } = name;
        public Image Done { get; } = done;
        public Button Rename { get; } = rename;
        public Button Delete { get; } = delete;
        public int Index { get; set; } = -1;
    }

    protected override void Awake()
    {
        if (Content is null || Cells is null)
        {
            return;
        }

        _folders.AddRange(MyLevels.Folders(Application.PersistentDataPath));
        Cells.Make = MakeCell;
        Cells.Bind = Bind;
        Cells.Count = _folders.Count + 1;
        Cells.Refresh();
    }

    /// <summary>Made level n (1-based), read now if it was not yet; a folder that does not read is
    /// left out of the row (with its line) and the next one takes its place.</summary>
    public MyLevel? LevelAt(int n)
    {
        while (n >= 1 && n <= _folders.Count)
        {
            string folder = _folders[n - 1];
            if (_read.TryGetValue(folder, out MyLevel? known))
            {
                return known;
            }

            if (MyLevelShelf.Current.Load(folder) is { } level)
            {
                _read[folder] = level;
                return level;
            }

            _folders.RemoveAt(n - 1);
            if (Cells is not null)
            {
                Cells.Count = _folders.Count + 1;
                Cells.Rebind();
            }
        }

        return null;
    }

    private GameObject MakeCell()
    {
        Button button = SceneKit.Button("MyLevel", Content!.Transform, Vector2.Zero, new Vector2(CellWidth, CellHeight), SceneKit.Ui("panel"));
        Transform cell = button.Transform;
        Image icon = SceneKit.Image("Icon", cell, new Vector2(CellWidth / 2, 118), new Vector2(84, 84), SceneKit.Ui("icon_play"), ScreenKit.SoftInk);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        Image picture = SceneKit.Image("Picture", cell, new Vector2(CellWidth / 2, 112), new Vector2(CellWidth - 24, 130), null);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        Label label = ScreenKit.Text("Name", cell, new Vector2(CellWidth / 2, 26), new Vector2(CellWidth - 20, 40), "", 30, ScreenKit.Ink, bold: true);
        label.BestFit = true;
        Image check = SceneKit.Image("Done", cell, new Vector2(CellWidth - 30, CellHeight - 30), new Vector2(56, 56), SceneKit.Ui("found_mark"));
        check.PreserveAspect = true;
        check.RaycastTarget = false;
        CellParts parts = null!;
        Button rename = Small("Rename", cell, new Vector2(56, CellHeight - 28), "Rename", () => AskRename(parts));
        Button delete = Small("Delete", cell, new Vector2(150, CellHeight - 28), "Delete", () => AskDelete(parts));
        parts = new CellParts(button, icon, picture, label, check, rename, delete);
        ScreenKit.Pressable(button, () => Press(parts));
        _parts[button.GameObject] = parts;
        return button.GameObject;
    }

    /// <summary>Fits a cell object to the maker (index 0) or to a made level, names and all, as scripts find them.</summary>
    private void Bind(GameObject go, int index)
    {
        if (!_parts.TryGetValue(go, out CellParts? parts))
        {
            return;
        }

        MyLevel? level = index >= 1 ? LevelAt(index) : null;
        parts.Index = index;
        string name = index == 0 ? "BtnMakeLevel" : "MyLevel" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        go.Name = name;
        parts.Icon.GameObject.Name = name + "Icon";
        parts.Picture.GameObject.Name = name + "Picture";
        parts.Name.GameObject.Name = name + "Name";
        parts.Done.GameObject.Name = name + "Done";
        parts.Rename.GameObject.Name = name + "Rename";
        parts.Delete.GameObject.Name = name + "Delete";
        parts.Rename.Transform.GetChild(0).GameObject.Name = name + "RenameText";
        parts.Delete.Transform.GetChild(0).GameObject.Name = name + "DeleteText";

        Sprite? picture = level is null ? null : Picture(level);
        parts.Icon.GameObject.SetActive(index == 0);
        parts.Picture.Sprite = picture;
        parts.Picture.GameObject.SetActive(picture is not null);
        parts.Name.Text = index == 0 ? "Make a level" : level?.Name ?? "";
        parts.Done.GameObject.SetActive(level is not null && MyLevelRun.Best(level) >= 0);
        parts.Rename.GameObject.SetActive(level is not null);
        parts.Delete.GameObject.SetActive(level is not null);
    }

    private void Press(CellParts parts)
    {
        if (parts.Index == 0)
        {
            OpenMaker();
        }
        else if (LevelAt(parts.Index) is { } level)
        {
            Play(level);
        }
    }

    private void AskRename(CellParts parts)
    {
        if (LevelAt(parts.Index) is { } level)
        {
            AskRename(level);
        }
    }

    private void AskDelete(CellParts parts)
    {
        if (LevelAt(parts.Index) is { } level)
        {
            AskDelete(level);
        }
    }

    /// <summary>A level's picture, from the few kept or read now; the oldest kept goes past the limit.</summary>
    private Sprite? Picture(MyLevel level)
    {
        if (_pictures.TryGetValue(level.Id, out Sprite? kept))
        {
            _pictureOrder.Remove(level.Id);
            _pictureOrder.AddLast(level.Id);
            if (kept is { Texture: { HoldsPixels: false, IsOnGpu: false, IsArriving: false } lost })
            {
                // The window let it go while it was scrolled away: decoded again on a worker.
                Resources.PrepareAhead(lost);
            }

            return kept;
        }

        Sprite? read = Thumbnail(level);
        _pictures[level.Id] = read;
        _pictureOrder.AddLast(level.Id);
        while (_pictureOrder.Count > KeptPictures && _pictureOrder.First is { } oldest)
        {
            _pictures.Remove(oldest.Value);
            _pictureOrder.RemoveFirst();
        }

        return read;
    }

    /// <summary>A small button on a level's cell; pressed, it acts instead of the cell.</summary>
    private static Button Small(string name, Transform cell, Vector2 at, string text, Action onClick)
    {
        Vector2 size = new(90, 44);
        Button button = SceneKit.Button(name, cell, at, size, SceneKit.Ui("button_secondary"));
        Label label = SceneKit.Label(name + "Text", button.Transform, size / 2, size - new Vector2(12, 6), text, 20, Color.White, bold: true);
        label.BestFit = true;
        ScreenKit.Pressable(button, onClick);
        return button;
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
            MyLevelShelf.Current.Forget(level.Folder);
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
            MyLevelShelf.Current.Forget(level.Folder);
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

    /// <summary>
    /// The thumbnail written beside the level, or, for a level installed without one, its picture A
    /// made as small as a thumbnail: the row keeps a few of these, never a whole photograph each.
    /// Only the file and its header are read here; the pixels decode on a worker and the cell shows
    /// its picture once they land, so a row of cells scrolling in never holds a frame back.
    /// </summary>
    private static Sprite? Thumbnail(MyLevel level)
    {
        string file = Path.Combine(level.Folder, MyLevels.ThumbnailFileName);
        string name = "MyLevel/" + level.Id + "/thumb";
        try
        {
            bool own = File.Exists(file) || OutsideFile.Kind(file) is not null;
            string source = own ? file : level.PathA;
            byte[]? bytes = OutsideFile.ReadAllBytes(source, LevelMaker.MaxFileBytes);
            (int width, int height) = ImageDecoder.ReadSize(bytes, name);

            // The first decoding takes the bytes read here; a later one (the window let the
            // pixels go) reads the file again rather than keep a photograph's bytes per cell.
            byte[] Read() => Interlocked.Exchange(ref bytes, null) ?? OutsideFile.ReadAllBytes(source, LevelMaker.MaxFileBytes);
            Texture texture;
            if (own)
            {
                texture = new Texture(width, height, () => ImageDecoder.Decode(Read(), name).Rgba, name);
            }
            else
            {
                (int w, int h) = Preview.ThumbnailSize(width, height);
                texture = new Texture(w, h, () => Preview.Thumbnail(ImageDecoder.Decode(Read(), name)).Rgba, name);
            }

            Resources.PrepareAhead(texture);
            SpriteMeta meta = SpriteMeta.Default;
            return new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), meta.Pivot, meta.PixelsPerUnit, meta.Border, name);
        }
        catch (ImageDecodeException e)
        {
            Log.Error("Couldn't decode image " + name + ": " + e.Message);
            return null;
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
        // Must come before the load, so that the play scene opens with this level's run already
        // begun.
        MyLevelRun.Begin(level);
        SceneManager.LoadScene(SceneNames.Game);
    }
}

using System.Globalization;
using System.Numerics;
using Lookalike.Engine.App;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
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
/// The "Make a level" screen: lists a folder's pictures and sub-folders, takes two pictures as A
/// and B, finds their differences on a worker thread, shows the preview with the spots ringed and
/// installs the level. Every refusal is the maker's own sentence on the screen.
/// </summary>
public sealed class LevelMakerScreen : Behaviour
{
    /// <summary>
    /// The distance from one row to the next; the button itself is 8 shorter, which leaves the gap
    /// between rows.
    /// </summary>
    public const float RowHeight = 76;

    /// <summary>A folder of thousands of photos lists this many; the rest are named by their count.</summary>
    public const int MaxListed = 300;

    /// <summary>Where the screen returns to; the level select's row sets it, the main menu leaves the default.</summary>
    public static string? ReturnScene { get; internal set; }

    public static LevelMakerScreen? Instance { get; private set; }

    /// <summary>The folder shown last, where the maker opens again for the next level of the same pictures.</summary>
    public static string? LastFolder { get; internal set; }

    /// <summary>The data folder's file that keeps the folder shown last across restarts.</summary>
    public const string FolderFileName = "maker-folder.txt";

    public RectLayout? FileList;
    public Label? FolderText;
    public Label? PickedText;
    public Label? MessageText;
    public Image? PreviewImage;
    public Label? PreviewHint;
    public Button? InstallButton;
    public Button? PlayButton;

    public Label? OnePhotoText;
    public Button? OnePhotoButton;
    public RectLayout? FileScroll;
    public Image? PreviewCard;
    public TextEntry? PathField;
    public Label? CountText;
    public GameObject[] OnePhotoControls = [];
    public Button[] RerollButtons = [];

    /// <summary>One of the one-photo controls, shown only while there is a puzzle to make again.</summary>
    public GameObject? RerollAllButton;

    /// <summary>Whether a pick makes a puzzle of that one photo instead of taking it as A or B.</summary>
    public bool OnePhoto;

    /// <summary>How many differences a puzzle of one photo gets.</summary>
    public int Differences = 5;

    /// <summary>The puzzle of one photo being made or shown, and its photo's file.</summary>
    public PhotoPuzzle? Puzzle;

    public string Folder = "";
    public string? PictureA;
    public string? PictureB;
    public MadePair? Made;
    public MyLevel? Installed;

    private Task<(MadePair? Pair, DecodedImage? Preview, string? Error)>? _finding;

    /// <summary>
    /// Set by a re-roll's worker when a difference found no other place in the photo and stayed as
    /// it was: the player is told, rather than left to wonder what the click did.
    /// </summary>
    private volatile string? _unmoved;
    private readonly List<GameObject> _rows = [];
    private readonly Dictionary<string, (Image Face, Label Badge, Image Chip)> _fileRows = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        _thumbsCancel.Cancel();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        // The start folder may be unreadable even though it was named or exists; the data folder's
        // own place is the fallback.
        if (!Open(StartFolder()))
        {
            Open(MyPictures);
        }

        Show(null);
    }

    /// <summary>
    /// The setting maker.folder when given; else the folder the maker showed last (this run or an earlier one),
    /// while it is there; else the default folder.
    /// </summary>
    public static string StartFolder()
    {
        if (NamedFolder() is { } named)
        {
            return named;
        }

        LastFolder ??= RememberedFolder();
        return LastFolder is { } last && Directory.Exists(last) ? last : DefaultFolder();
    }

    private static string? RememberedFolder()
    {
        try
        {
            string file = Path.Combine(Application.PersistentDataPath, FolderFileName);
            string? line = File.Exists(file) ? File.ReadLines(file).FirstOrDefault()?.Trim() : null;
            return string.IsNullOrEmpty(line) || !Path.IsPathFullyQualified(line) ? null : line;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Level maker: cannot read the folder shown last: " + e.Message);
            return null;
        }
    }

    /// <summary>Keeps the folder for the next start, replaced whole so it is never half there.</summary>
    private static void Remember(string folder)
    {
        try
        {
            AtomicFile.Write(Path.Combine(Application.PersistentDataPath, FolderFileName), System.Text.Encoding.UTF8.GetBytes(folder + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Level maker: cannot keep the folder shown last: " + e.Message);
        }
    }

    /// <summary>The setting maker.folder when given, else the user's Pictures folder, else the data folder's my-pictures/.</summary>
    public static string DefaultFolder()
    {
        if (NamedFolder() is { } named)
        {
            return named;
        }

        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return pictures.Length > 0 && Directory.Exists(pictures) ? pictures : MyPictures;
    }

    private static string? NamedFolder()
    {
        string? named = Providers.TryGet(out platform.GameSettings? settings) ? settings!.Get(SettingsTable.MakerFolder) : null;
        if (string.IsNullOrWhiteSpace(named))
        {
            return null;
        }

        try
        {
            return Path.GetFullPath(Environment.ExpandEnvironmentVariables(named.StartsWith('~') ? Home + named[1..] : named));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error("Level maker: the setting " + SettingsTable.MakerFolder + " is not a usable folder (" + e.Message + ")");
            return null;
        }
    }

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>The data folder's own place for pictures, made when first asked for.</summary>
    public static string MyPictures
    {
        get
        {
            string path = Path.Combine(Application.PersistentDataPath, "my-pictures");
            try
            {
                // Does nothing when the folder is already there. If it fails, the path is still
                // returned, and Open then shows the reason when it cannot list it.
                Directory.CreateDirectory(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Level maker: cannot make " + path + ": " + e.Message);
            }

            return path;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Back) && !TextEntry.Active)
        {
            Back();
        }

        ShowThumbnails();
        FitToView();
        if (_finding is { IsCompleted: true } done)
        {
            _finding = null;
            (MadePair? pair, DecodedImage? image, string? error) = done.Result;
            Made = pair;
            if (PreviewImage is not null && image is not null)
            {
                if (PreviewImage.Sprite is not null)
                {
                    LetGoOfUndrawn();
                }

                PreviewImage.Sprite = ResourceLoader.CreateSprite(image, new SpriteMeta(100f, new Vector2(0.5f, 0.5f), Vector4.Zero), "MakerPreview");
                PreviewImage.Enabled = true;
                PreviewHint?.GameObject.SetActive(false);
            }

            if (pair is not null)
            {
                int n = pair.Found.Spots.Count;
                Show(n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? " difference" : " differences") + " found. " + (_unmoved ?? "Install the level to play it."));
                Log.Info("Level maker: " + n + " differences in " + Path.GetFileName(pair.PathA) + " and " + (pair.PathB is null ? "its made picture B" : Path.GetFileName(pair.PathB)));
            }
            else
            {
                Show(error, isError: true);
                Log.Info("Level maker refused the pair: " + error);
            }

            InstallButton?.GameObject.SetActive(pair is not null);
            ShowRerolls(pair is not null && pair.PathB is null ? pair.Found.Spots.Count : 0);
        }
    }

    /// <summary>
    /// The cells of a folder left, or a preview replaced, are never drawn again: the window gives
    /// their textures up after the next frame instead of after its idle count, so walking through
    /// folders of photos or re-rolling a puzzle does not pile them up in video memory.
    /// </summary>
    private static void LetGoOfUndrawn() => World.Current.Services.Get<Lookalike.Engine.Hosting.GameHost>()?.Backend.ReleaseUndrawnAfterNextFrame();

    /// <summary>Lists a folder: its sub-folders, then its pictures, by name; false (with the reason on the screen) when it cannot be read.</summary>
    public bool Open(string path)
    {
        string[] folders, files;
        try
        {
            folders = [.. Directory.GetDirectories(path).Where(d => !Path.GetFileName(d).StartsWith('.')).Order(StringComparer.OrdinalIgnoreCase)];
            files = [.. Directory.GetFiles(path).Where(LevelMaker.IsPictureFile).Order(StringComparer.OrdinalIgnoreCase)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Show("The folder " + path + " cannot be opened: " + e.Message, isError: true);
            Log.Error("Level maker: cannot list " + path + ": " + e.Message);
            return false;
        }

        Folder = path;
        if (LastFolder != path)
        {
            Remember(path);
        }

        LastFolder = path;
        FolderText?.Text = Shorten(path, 60);
        if (PathField is not null)
        {
            PathField.Resting = Shorten(path, 60);
            PathField.Submitted ??= OpenPath;
        }
        if (_rows.Count > 0)
        {
            LetGoOfUndrawn();
        }

        foreach (GameObject row in _rows)
        {
            GameObject.Destroy(row);
        }

        _rows.Clear();
        _fileRows.Clear();
        int index = 0;
        for (int i = 0; i < folders.Length && index < MaxListed; i++)
        {
            string sub = folders[i];
            Row("Folder" + (i + 1).ToString(CultureInfo.InvariantCulture), index++, Path.GetFileName(sub) + "/", ScreenKit.SoftInk, () => Enter(sub));
        }

        _thumbsCancel.Cancel();
        _thumbsCancel.Dispose();
        _thumbsCancel = new CancellationTokenSource();
        _thumbJobs.Clear();
        float top = index * RowHeight;
        int shown = Math.Min(files.Length, MaxListed - index);
        for (int i = 0; i < shown; i++)
        {
            string file = files[i];
            (Image face, Label badge, Image chip, Image picture) = Thumb("Thumb" + (i + 1).ToString(CultureInfo.InvariantCulture), top, i, Path.GetFileName(file), () => Pick(file));
            _fileRows[file] = (face, badge, chip);
            _thumbJobs.Add((Thumbnails.Get(file, _thumbsCancel.Token), picture));
        }

        int rows = (shown + ThumbColumns - 1) / ThumbColumns;
        index += (int)MathF.Ceiling(rows * ThumbHeight / RowHeight);
        int left = folders.Length + files.Length - (folders.Length < MaxListed ? folders.Length : MaxListed) - shown;
        if (left > 0)
        {
            Row("MoreFiles", index++, left.ToString(CultureInfo.InvariantCulture) + " more not listed: put the two pictures into a folder of their own", ScreenKit.SoftInk, null);
        }

        if (index == 0)
        {
            Row("EmptyFolder", index++, "No pictures here: put two PNG or JPEG pictures into this folder", ScreenKit.SoftInk, null);
        }

        if (FileList is not null)
        {
            FileList.SizeDelta = new Vector2(FileList.SizeDelta.X, (index * RowHeight) + 8);
        }

        UpdatePicked();
        return true;
    }

    private (Image Face, Label Badge) Row(string name, int index, string caption, Color ink, Action? onClick)
    {
        Button button = SceneKit.Button(name, FileList!.Transform, Vector2.Zero, new Vector2(1000, RowHeight - 8), SceneKit.Ui("white"));
        RectLayout rect = button.GetComponent<RectLayout>()!;
        rect.AnchorMin = new Vector2(0.5f, 1);
        rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, -(index * RowHeight) - (RowHeight / 2) - 4);
        Image face = button.GetComponent<Image>()!;
        face.Color = _rowColour;
        Label label = ScreenKit.Text(name + "Text", button.Transform, new Vector2(470, (RowHeight - 8) / 2), new Vector2(900, RowHeight - 12), caption, 34, ink, bold: onClick is not null);
        label.Alignment = BoxAlignment.MiddleLeft;
        label.BestFit = true;
        Label badge = ScreenKit.Text(name + "Badge", button.Transform, new Vector2(955, (RowHeight - 8) / 2), new Vector2(70, RowHeight - 12), "", 40, ScreenKit.Ink, bold: true);
        ScreenKit.Pressable(button, onClick);
        _rows.Add(button.GameObject);
        return (face, badge);
    }

    public const int ThumbColumns = 4;

    public const float ThumbHeight = 230;

    private const float ThumbWidth = 250;

    private CancellationTokenSource _thumbsCancel = new();
    private readonly List<(Task<DecodedImage?> Job, Image Target)> _thumbJobs = [];
    private ThumbnailCache? _thumbnails;

    private ThumbnailCache Thumbnails => _thumbnails ??= new ThumbnailCache(Application.PersistentDataPath);

    /// <summary>Whether thumbnails of the folder shown are still being made.</summary>
    public bool MakingThumbnails => _thumbJobs.Count > 0;

    /// <summary>A picture's cell: its thumbnail (once made), its name below and its A or B badge.</summary>
    private (Image Face, Label Badge, Image Chip, Image Picture) Thumb(string name, float top, int i, string caption, Action onClick)
    {
        Vector2 size = new(ThumbWidth - 12, ThumbHeight - 12);
        Button button = SceneKit.Button(name, FileList!.Transform, Vector2.Zero, size, SceneKit.Ui("white"));
        RectLayout rect = button.GetComponent<RectLayout>()!;
        rect.AnchorMin = new Vector2(0.5f, 1);
        rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(((i % ThumbColumns) - ((ThumbColumns - 1) / 2f)) * ThumbWidth, -top - ((i / ThumbColumns) * ThumbHeight) - (ThumbHeight / 2) - 4);
        Image face = button.GetComponent<Image>()!;
        face.Color = _rowColour;
        Image picture = SceneKit.Image(name + "Image", button.Transform, new Vector2(size.X / 2, size.Y - 82), new Vector2(size.X - 16, 148), null);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.Enabled = false;
        Label label = ScreenKit.Text(name + "Text", button.Transform, new Vector2(size.X / 2, 26), new Vector2(size.X - 16, 40), caption, 26, ScreenKit.Ink, bold: true);
        label.BestFit = true;
        // The letter stands on a chip of the cell's colour: straight on the photo it is lost in a dark one.
        Image chip = SceneKit.Image(name + "BadgeChip", button.Transform, new Vector2(size.X - 28, size.Y - 28), new Vector2(48, 48), SceneKit.Ui("white"));
        chip.RaycastTarget = false;
        chip.Enabled = false;
        Label badge = ScreenKit.Text(name + "Badge", button.Transform, new Vector2(size.X - 28, size.Y - 28), new Vector2(48, 48), "", 40, ScreenKit.Ink, bold: true);
        ScreenKit.Pressable(button, onClick);
        _rows.Add(button.GameObject);
        return (face, badge, chip, picture);
    }

    /// <summary>Thumbnails the workers finished go onto their cells.</summary>
    private void ShowThumbnails()
    {
        for (int i = _thumbJobs.Count - 1; i >= 0; i--)
        {
            (Task<DecodedImage?> job, Image target) = _thumbJobs[i];
            if (!job.IsCompleted)
            {
                continue;
            }

            _thumbJobs.RemoveAt(i);
            if (job.Status == TaskStatus.RanToCompletion && job.Result is { } small && !target.GameObject.IsDestroyed)
            {
                target.Sprite = ResourceLoader.CreateSprite(small, new SpriteMeta(100f, new Vector2(0.5f, 0.5f), Vector4.Zero), target.GameObject.Name);
                target.Enabled = true;
            }
        }
    }

    private static readonly Color _rowColour = Color.White.WithAlpha(0.9f);
    private static readonly Color _rowA = Color.FromHex("#FFE08A");
    private static readonly Color _rowB = Color.FromHex("#A8D8FF");

    /// <summary>Canvas units beside the column in a view this wide or wider: room for the maker's side panels.</summary>
    public const float WideOffset = 450;

    private readonly Dictionary<RectLayout, (Vector2 Center, Vector2 Size)> _narrow = [];
    private bool? _wide;

    /// <summary>Whether the maker is laid out across a wide window: buttons to the left, the list in the middle, the preview to the right.</summary>
    public bool IsWide => _wide == true;

    /// <summary>
    /// In a wide window the column's sides would stay empty: the buttons move into the left side,
    /// the preview, larger, into the right, and the list of pictures takes the column's height.
    /// Back in a narrow window everything returns to its place.
    /// </summary>
    private void FitToView()
    {
        if (FileList is null)
        {
            return;
        }

        float scale = MathF.Min(Screen.Width / Canvas.ReferenceWidth, Screen.Height / Canvas.ReferenceHeight);
        float offset = scale > 0 ? MathF.Max(0, ((Screen.Width / scale) - Canvas.ReferenceWidth) / 2) : 0;
        bool wide = offset >= WideOffset;
        if (_wide == wide)
        {
            return;
        }

        _wide = wide;
        float left = -offset / 2, right = Canvas.ReferenceWidth + (offset / 2), side = offset - 40;
        Place(FileScroll, new Vector2(540, 860), new Vector2(1040, 1040), wide);
        Place(PickedText, new Vector2(left, 1430), new Vector2(side, 50), wide);
        Place(OnePhotoButton, new Vector2(left, 1330), null, wide);
        for (int i = 0; i < OnePhotoControls.Length; i++)
        {
            Vector2[] at = [new(left - 155, 1230), new(left, 1230), new(left + 155, 1230), new(left, 780)];
            Place(OnePhotoControls[i], i < at.Length ? at[i] : new Vector2(left, 780), null, wide);
        }

        Place(InstallButton, new Vector2(left, 1080), null, wide);
        Place(PlayButton, new Vector2(left, 920), null, wide);
        for (int i = 0; i < RerollButtons.Length; i++)
        {
            Place(RerollButtons[i], new Vector2(left - 160 + (80 * (i % 5)), 690 - (76 * (i / 5))), null, wide);
        }

        Place(PreviewCard, new Vector2(right, 880), new Vector2(side, 1100), wide);
        Place(PreviewHint, new Vector2(right, 880), new Vector2(side - 100, 300), wide);
        Place(PreviewImage, new Vector2(right, 880), new Vector2(side - 24, 1076), wide);
    }

    private void Place(Component? thing, Vector2 center, Vector2? size, bool wide)
    {
        if (thing?.GetComponent<RectLayout>() is not { } rect)
        {
            return;
        }

        (Vector2 Center, Vector2 Size) narrow = _narrow.TryGetValue(rect, out (Vector2, Vector2) kept) ? kept : _narrow[rect] = (rect.AnchoredPosition, rect.SizeDelta);
        rect.AnchoredPosition = wide ? center : narrow.Center;
        rect.SizeDelta = wide ? size ?? narrow.Size : narrow.Size;
    }

    private void Place(GameObject thing, Vector2 center, Vector2? size, bool wide) => Place(thing.GetComponent<RectLayout>(), center, size, wide);

    /// <summary>A click on the path field: it takes the keyboard with the folder's whole path to edit.</summary>
    public void EditPath()
    {
        AudioController.Instance?.PlayButtonClickSound();
        PathField?.Take(Folder + (Folder.EndsWith(Path.DirectorySeparatorChar) ? "" : Path.DirectorySeparatorChar.ToString()));
    }

    /// <summary>
    /// A typed or pasted path: a folder is opened; a picture's folder is opened and the picture
    /// picked as a click on it would; anything else is refused in one sentence.
    /// </summary>
    public void OpenPath(string typed)
    {
        string text = typed.Trim().Trim('"', '\'');
        if (text.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            text = Uri.UnescapeDataString(text["file://".Length..]);
        }

        string full;
        try
        {
            full = Path.GetFullPath(text.StartsWith('~') ? Home + text[1..] : text, Folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Show("\"" + Shorten(typed, 60) + "\" is not a path: " + e.Message, isError: true);
            return;
        }

        if (Directory.Exists(full))
        {
            Open(Path.TrimEndingDirectorySeparator(full) is { Length: > 0 } trimmed ? trimmed : full);
        }
        else if (File.Exists(full) && LevelMaker.IsPictureFile(full) && Path.GetDirectoryName(full) is { } parent)
        {
            if (Open(parent))
            {
                Pick(full);
            }
        }
        else
        {
            Show(File.Exists(full) ? "The file " + Shorten(full, 60) + " is not a PNG or JPEG picture." : "There is no folder or picture at " + Shorten(full, 60) + ".", isError: true);
        }
    }

    private void Enter(string path)
    {
        AudioController.Instance?.PlayButtonClickSound();
        Open(path);
    }

    public void Up()
    {
        AudioController.Instance?.PlayButtonClickSound();
        if (Directory.GetParent(Folder) is { } parent)
        {
            Open(parent.FullName);
        }
    }

    public void GoToPictures()
    {
        AudioController.Instance?.PlayButtonClickSound();
        Open(DefaultFolder());
    }

    public void GoToMyPictures()
    {
        AudioController.Instance?.PlayButtonClickSound();
        Open(MyPictures);
    }

    /// <summary>Switches between a pair of pictures and a puzzle made of one photo; what was picked is let go.</summary>
    public void ToggleOnePhoto()
    {
        AudioController.Instance?.PlayButtonClickSound();
        if (_finding is not null)
        {
            return;
        }

        OnePhoto = !OnePhoto;
        PictureA = null;
        PictureB = null;
        Made = null;
        Puzzle = null;
        Installed = null;
        ClearResult();
        OnePhotoText?.Text = OnePhoto ? "One photo: on" : "One photo: off";
        foreach (GameObject control in OnePhotoControls)
        {
            control.SetActive(OnePhoto);
        }

        ShowRerolls(0);
        Show(Prompt);
        UpdatePicked();
    }

    /// <summary>What the screen asks for before anything is chosen (null: the pair's own line).</summary>
    private string? Prompt => OnePhoto ? "Choose a photo: the game makes picture B of it with " + Differences.ToString(CultureInfo.InvariantCulture) + " differences." : null;

    /// <summary>
    /// Escape's first step here: the pictures chosen and their preview are put away, as the screen
    /// stood when it opened. False when nothing is chosen, or a search is still running, so that
    /// Escape goes on to leave the screen as the back arrow does.
    /// </summary>
    public bool PutAwayPreview()
    {
        if (_finding is not null || PictureA is null)
        {
            return false;
        }

        PictureA = null;
        PictureB = null;
        Made = null;
        Puzzle = null;
        Installed = null;
        ClearResult();
        Show(Prompt);
        UpdatePicked();
        return true;
    }

    public void Fewer() => SetDifferences(Differences - 1);

    public void More() => SetDifferences(Differences + 1);

    private void SetDifferences(int n)
    {
        AudioController.Instance?.PlayButtonClickSound();
        Differences = Math.Clamp(n, PhotoPuzzle.MinDifferences, PhotoPuzzle.MaxDifferences);
        CountText?.Text = Differences.ToString(CultureInfo.InvariantCulture) + " differences";
        if (OnePhoto && PictureA is not null && _finding is null)
        {
            MakePuzzle(PictureA, 1);
        }
    }

    /// <summary>Difference <paramref name="number"/> (1 = the first ring in reading order) made again elsewhere.</summary>
    public void Reroll(int number)
    {
        AudioController.Instance?.PlayButtonClickSound();
        if (Puzzle is not { } puzzle || _finding is not null || PictureA is not { } photo || number < 1 || number > puzzle.Found.Spots.Count)
        {
            return;
        }

        int edit = EditOf(puzzle, number - 1);
        PhotoEdit before = puzzle.Edits[edit];
        Run("Making difference " + number.ToString(CultureInfo.InvariantCulture) + " again…", () =>
        {
            puzzle.Reroll(edit);
            _unmoved = puzzle.Edits[edit] == before
                ? "Difference " + number.ToString(CultureInfo.InvariantCulture) + " has no other place to go in this photo: Re-roll all, or fewer differences, may find it one."
                : null;
            return puzzle;
        }, photo);
    }

    public void RerollAll()
    {
        AudioController.Instance?.PlayButtonClickSound();
        if (Puzzle is not { } puzzle || _finding is not null || PictureA is not { } photo)
        {
            return;
        }

        List<PhotoEdit> before = [.. puzzle.Edits];
        Run("Making every difference again…", () =>
        {
            puzzle.RerollAll();
            int stayed = before.Intersect(puzzle.Edits).Count();
            _unmoved = stayed == 0 ? null
                : stayed.ToString(CultureInfo.InvariantCulture) + " of them had no other place to go in this photo and stayed as they were.";
            return puzzle;
        }, photo);
    }

    /// <summary>The edit whose spot is the found spot of that place in reading order.</summary>
    private static int EditOf(PhotoPuzzle puzzle, int spot)
    {
        MadeSpot found = puzzle.Found.Spots[spot];
        int best = 0;
        float nearest = float.MaxValue;
        for (int i = 0; i < puzzle.Edits.Count; i++)
        {
            float d = MathF.Abs(puzzle.Edits[i].Area.CenterX - found.X) + MathF.Abs(puzzle.Edits[i].Area.CenterY - found.Y);
            if (d < nearest)
            {
                (nearest, best) = (d, i);
            }
        }

        return best;
    }

    private int _seed = 1;

    private void MakePuzzle(string photo, int seed)
    {
        int count = Differences;
        Run("Making " + count.ToString(CultureInfo.InvariantCulture) + " differences in " + Path.GetFileName(photo) + "…", () => LevelMaker.MakeFromPhoto(photo, count, seed), photo);
    }

    /// <summary>Makes or changes the puzzle on a worker; the frame loop shows the outcome when it is done.</summary>
    private void Run(string saying, Func<PhotoPuzzle> work, string photo)
    {
        _unmoved = null;
        Show(saying);
        Installed = null;
        InstallButton?.GameObject.SetActive(false);
        PlayButton?.GameObject.SetActive(false);
        _finding = Task.Run<(MadePair?, DecodedImage?, string?)>(() =>
        {
            try
            {
                PhotoPuzzle puzzle = work();
                MadePair pair = LevelMaker.PairOf(photo, puzzle);
                Puzzle = puzzle;
                return (pair, Preview.Compose(pair.A, pair.B, pair.Found.Spots), null);
            }
            catch (LevelMakerException e)
            {
                return (null, null, e.Message);
            }
        });
    }

    private void ClearResult()
    {
        InstallButton?.GameObject.SetActive(false);
        PlayButton?.GameObject.SetActive(false);
        ShowRerolls(0);
        if (PreviewImage is not null)
        {
            PreviewImage.Enabled = false;
        }

        PreviewHint?.GameObject.SetActive(true);
    }

    private void ShowRerolls(int count)
    {
        for (int i = 0; i < RerollButtons.Length; i++)
        {
            RerollButtons[i].GameObject.SetActive(OnePhoto && i < count);
        }

        RerollAllButton?.SetActive(OnePhoto && count > 0);
    }

    /// <summary>The first pick is A, the second B (which starts the search); a third starts over with A.</summary>
    public void Pick(string file)
    {
        AudioController.Instance?.PlayButtonClickSound();
        if (_finding is not null)
        {
            return;
        }

        if (OnePhoto)
        {
            PictureA = file;
            PictureB = null;
            Made = null;
            Puzzle = null;
            ClearResult();
            MakePuzzle(file, _seed++);
            UpdatePicked();
            return;
        }

        if (PictureA is null || PictureB is not null)
        {
            PictureA = file;
            PictureB = null;
            Made = null;
            Installed = null;
            InstallButton?.GameObject.SetActive(false);
            PlayButton?.GameObject.SetActive(false);
            if (PreviewImage is not null)
            {
                PreviewImage.Enabled = false;
            }

            PreviewHint?.GameObject.SetActive(true);

            Show("Now choose picture B.");
        }
        else
        {
            PictureB = file;
            Find(PictureA, PictureB);
        }

        UpdatePicked();
    }

    private void Find(string a, string b)
    {
        _unmoved = null;
        Show("Finding the differences…");
        _finding = Task.Run<(MadePair?, DecodedImage?, string?)>(() =>
        {
            try
            {
                MadePair pair = LevelMaker.Make(a, b);
                return (pair, Preview.Compose(pair.A, pair.B, pair.Found.Spots), null);
            }
            catch (LevelMakerException e)
            {
                return (null, null, e.Message);
            }
            catch (Exception e)
            {
                // Whatever else a hostile pair throws (memory included) still ends the search on the screen.
                Log.Error("Level maker: finding the differences failed: " + Log.Describe(e));
                return (null, null, "These pictures cannot be made into a level: " + e.Message);
            }
        });
    }

    /// <summary>Whether the search for the chosen pair is still running.</summary>
    public bool IsFinding => _finding is not null;

    public void Install()
    {
        AudioController.Instance?.PlayButtonClickSound();
        if (Made is null)
        {
            return;
        }

        try
        {
            Installed = LevelMaker.Install(Application.PersistentDataPath, null, Made);
            Show("Installed as \"" + Installed.Name + "\": play it now, or later from My levels in the level select.");
            Log.Info("Level maker installed " + Installed.Folder);
            InstallButton?.GameObject.SetActive(false);
            PlayButton?.GameObject.SetActive(true);
        }
        catch (LevelMakerException e)
        {
            Show(e.Message, isError: true);
            Log.Error("Level maker: " + e.Message);
        }
    }

    public void PlayInstalled()
    {
        AudioController.Instance?.PlayButtonClickSound();
        if (Installed is null)
        {
            return;
        }

        MyLevelRun.Begin(Installed);
        SceneManager.LoadScene(SceneNames.Game);
    }

    public void Back()
    {
        AudioController.Instance?.PlayButtonClickSound();
        string target = ReturnScene ?? SceneNames.Main;
        ReturnScene = null;
        SceneManager.LoadScene(target);
    }

    private void UpdatePicked()
    {
        PickedText?.Text = OnePhoto
            ? "Photo: " + (PictureA is null ? "choose a photo" : Path.GetFileName(PictureA)) + "     B: made by the game"
            : "A: " + (PictureA is null ? "choose a picture" : Path.GetFileName(PictureA)) + "     B: " + (PictureB is null ? (PictureA is null ? "-" : "choose a picture") : Path.GetFileName(PictureB));
        // The chosen pictures stand out in the list, so a player sees which is which.
        foreach ((string file, (Image face, Label badge, Image chip)) in _fileRows)
        {
            bool isA = file == PictureA, isB = file == PictureB;
            // A photo made into a puzzle is both pictures' source: it shows as A.
            face.Color = isA ? _rowA : isB ? _rowB : _rowColour;
            badge.Text = isA ? "A" : isB ? "B" : "";
            chip.Enabled = isA || isB;
            chip.Color = face.Color;
        }
    }

    private static readonly Color _error = Color.FromHex("#FFB4A8");

    private void Show(string? text, bool isError = false)
    {
        if (MessageText is null)
        {
            return;
        }

        MessageText.Text = text ?? "Choose picture A, then picture B: two pictures of the same size that differ in a few places.";
        MessageText.Color = isError ? _error : ScreenKit.Light;
    }

    /// <summary>
    /// Keeps the end of the path, where the folder's own name is: a path of 60 characters cut to 48
    /// becomes the ellipsis and its last 47.
    /// </summary>
    private static string Shorten(string path, int length) => path.Length <= length ? path : "…" + path[^(length - 1)..];
}

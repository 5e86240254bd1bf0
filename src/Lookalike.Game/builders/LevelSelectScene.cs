using System.Collections.Immutable;
using System.Numerics;
using Lookalike.Engine.Animation;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;
using Lookalike.Game.maker;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.screens;
using MyLevelsRowComponent = Lookalike.Game.screens.MyLevelsRow;


namespace Lookalike.Game.builders;

/// <summary>
/// The level select: a bar with the way back, the row of made levels, and a scrolling grid with a
/// cell for every level (objects only for the rows in view). A wide window spreads the bar, the
/// row and the grid over its whole width, with as many columns as fit.
/// </summary>
public static class LevelSelectScene
{
    /// <summary>Columns in the portrait column; a wide window fits more.</summary>
    public const int Columns = 4;
    public const float CellSize = 210;
    public const float Gap = 36;

    /// <summary>
    /// Every picture the level select draws of its own (its bar, cells, stars and the row's cells),
    /// readied by <see cref="ReadyAhead"/>; a made level's picture is its own, read as it scrolls in.
    /// </summary>
    /// <summary>Made levels read ahead for the row: more than the widest window shows at once.</summary>
    public const int ReadAheadLevels = 16;

    public static readonly ImmutableArray<string> Pictures =
    [
        "UI/topbar", "UI/white", "UI/button_round", "UI/icon_back", "UI/level_cell", "UI/level_cell_locked",
        "UI/star_filled", "UI/star_empty", "UI/panel", "UI/icon_play", "UI/found_mark", "UI/button_secondary",
    ];

    /// <summary>
    /// Called while the main menu is up: the screen's pictures decode and its code compiles on
    /// workers, so its opening frame only builds and draws. The first opening of a run had spent
    /// most of its frame on exactly these.
    /// </summary>
    public static void ReadyAhead()
    {
        Resources.ReadyAhead(Pictures);
        _ = MyLevelShelf.Current.ReadAhead(Lookalike.Engine.App.Application.PersistentDataPath, ReadAheadLevels);
        _ = CodeAhead.Prepare(
        [
            typeof(LevelSelectScene), typeof(SelectLevelScript), typeof(AddSelectItem), typeof(ItemUnit), typeof(MyLevelsRowComponent),
            typeof(MyLevels), typeof(MyLevel), typeof(MyLevelShelf), typeof(MyLevelRun), typeof(LevelMaker), typeof(PrefKeys), typeof(PlayStats), typeof(PlayHistory),
            typeof(ScreenKit), typeof(SceneKit), typeof(WideArrangement), typeof(ButtonAnimation), typeof(KeyboardFocus),
            typeof(VirtualGrid), typeof(ScrollView), typeof(RectMask), typeof(RectLayout), typeof(Canvas), typeof(Selectable), typeof(Selection),
            typeof(Button), typeof(Image), typeof(Label), typeof(Graphic), typeof(PointerEventData), typeof(Tween), typeof(Easing), typeof(Animator),
            typeof(AnimatorTransition), typeof(Template), typeof(Transform), typeof(Behaviour),
        ]);
    }

    public static void Build(GameConfig config)
    {
        ScreenKit.Camera();

        Canvas canvas = SceneKit.Canvas("LevelCanvas", 10);
        Image bar = SceneKit.Image("TopBar", canvas.Transform, new Vector2(540, 1640), new Vector2(1080, 176), SceneKit.Ui("topbar"), sliced: true);
        bar.RaycastTarget = false;
        ScreenKit.Text("LevelsTitle", canvas.Transform, new Vector2(540, 1640), new Vector2(600, 100), "Choose a level", 62, ScreenKit.Light, bold: true);

        ScrollView row = MyLevelsRow(canvas);

        // Down to just above the strip the banner advertisement takes along the bottom.
        // Clear, but it still takes the drags that scroll the grid between the cells.
        ScrollView scroll = ScreenKit.ScrollArea("LevelScroll", canvas.Transform, new Vector2(540, GridTop - ((GridTop - 140) / 2)), new Vector2(1080, GridTop - 140), 0);
        RectLayout content = ScreenKit.TopContent("LevelGrid", scroll);
        VirtualGrid grid = content.GameObject.AddComponent<VirtualGrid>();
        grid.Scroll = scroll;
        grid.CellSize = new Vector2(CellSize, CellSize);
        grid.Spacing = new Vector2(Gap, Gap);
        // As many columns as the width holds: four in the portrait column.
        grid.LinesAcross = 0;
        grid.PaddingTop = 40;
        grid.PaddingBottom = 60;

        AddSelectItem builder = content.GameObject.AddComponent<AddSelectItem>();
        builder.Grid = grid;
        builder.item = Template.FromCode("LevelCell", MakeCell);
        // One cell for every level that play goes through before it wraps to the first.
        builder.totalLevels = Prefs.GetInt(PrefKeys.TotalLevels, 100);

        GameObject controllerObject = SceneKit.Object("LevelSelect");
        SelectLevelScript controller = controllerObject.AddComponent<SelectLevelScript>();
        controller.addScript = builder;
        controller.scrollRect = scroll;
        controller.contentPanel = content;

        Button back = ScreenKit.IconButton("BtnBack", canvas.Transform, new Vector2(90, 1640), 116, "icon_back", controller.Back);
        Widen(canvas, bar.RectLayout!, back.GetComponent<RectLayout>()!, row, scroll);
    }

    /// <summary>Side margin of the row and the grid in a wide window, in canvas units.</summary>
    private const float WideMargin = 60;

    /// <summary>In a wide window the bar, the row of made levels and the grid take the whole width; tall, the column again.</summary>
    private static void Widen(Canvas canvas, RectLayout bar, RectLayout back, ScrollView row, ScrollView grid)
    {
        RectLayout rowArea = row.GetComponent<RectLayout>()!;
        RectLayout gridArea = grid.GetComponent<RectLayout>()!;
        RectLayout rowTitle = GameObject.Find("MyLevelsTitle")!.GetComponent<RectLayout>()!;
        // A plain loop: a query over tuples is a generic the runtime compiles in the opening frame.
        RectLayout[] placed = [bar, back, rowArea, gridArea, rowTitle];
        (Vector2 At, Vector2 Size)[] tall = new (Vector2, Vector2)[placed.Length];
        for (int i = 0; i < placed.Length; i++)
        {
            tall[i] = (placed[i].AnchoredPosition, placed[i].SizeDelta);
        }

        WideArrangement wide = canvas.GameObject.AddComponent<WideArrangement>();
        wide.AddRule(view =>
        {
            for (int i = 0; i < placed.Length; i++)
            {
                placed[i].AnchoredPosition = tall[i].At;
                placed[i].SizeDelta = tall[i].Size;
            }

            if (view.Width <= 0)
            {
                return;
            }

            float middle = view.Center.X, width = view.Width - (2 * WideMargin);
            bar.AnchoredPosition = tall[0].At with { X = middle };
            bar.SizeDelta = tall[0].Size with { X = view.Width };
            back.AnchoredPosition = tall[1].At with { X = view.X + tall[1].At.X };
            rowArea.AnchoredPosition = tall[2].At with { X = middle };
            rowArea.SizeDelta = tall[2].Size with { X = width };
            gridArea.AnchoredPosition = tall[3].At with { X = middle };
            gridArea.SizeDelta = tall[3].Size with { X = width };
            rowTitle.AnchoredPosition = tall[4].At with { X = view.X + WideMargin + (tall[4].Size.X / 2) + MyLevelsRowComponent.Gap };
        });
    }

    /// <summary>The grid of the game's own levels starts below the row of made levels.</summary>
    private const float GridTop = 1262;

    /// <summary>"My levels": the maker's cell and one per made level, scrolling sideways under the bar.</summary>
    private static ScrollView MyLevelsRow(Canvas canvas)
    {
        Label title = ScreenKit.Text("MyLevelsTitle", canvas.Transform, new Vector2(190, 1515), new Vector2(340, 50), "My levels", 40, ScreenKit.Light, bold: true);
        title.Alignment = BoxAlignment.MiddleLeft;
        ScrollView scroll = ScreenKit.ScrollArea("MyLevelsScroll", canvas.Transform, new Vector2(540, 1385), new Vector2(1080, MyLevelsRowComponent.CellHeight + 16), 0.08f);
        scroll.Horizontal = true;
        scroll.Vertical = false;
        RectLayout content = SceneKit.Rect("MyLevelsContent", scroll.Transform, Vector2.Zero, new Vector2(1080, MyLevelsRowComponent.CellHeight));
        content.AnchorMin = new Vector2(0, 0.5f);
        content.AnchorMax = new Vector2(0, 0.5f);
        content.Pivot = new Vector2(0, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        VirtualGrid cells = content.GameObject.AddComponent<VirtualGrid>();
        cells.Scroll = scroll;
        cells.Horizontal = true;
        cells.LinesAcross = 1;
        cells.CellSize = new Vector2(MyLevelsRowComponent.CellWidth, MyLevelsRowComponent.CellHeight);
        cells.Spacing = new Vector2(MyLevelsRowComponent.Gap, 0);
        cells.PaddingLeft = MyLevelsRowComponent.Gap;
        cells.PaddingRight = MyLevelsRowComponent.Gap;
        MyLevelsRowComponent component = scroll.GameObject.AddComponent<MyLevelsRowComponent>();
        component.Content = content;
        component.Cells = cells;
        return scroll;
    }

    /// <summary>One cell: the open face with its number, or the lock; the part that takes the click carries the cell's unit.</summary>
    private static GameObject MakeCell()
    {
        GameObject cell = SceneKit.Object("Cell");
        cell.AddComponent<RectLayout>().SizeDelta = new Vector2(CellSize, CellSize);

        RectLayout face = SceneKit.Rect("Level", cell.Transform, new Vector2(CellSize / 2, CellSize / 2), new Vector2(CellSize, CellSize));
        face.Stretch();
        Image hit = face.GameObject.AddComponent<Image>();
        hit.Sprite = SceneKit.Ui("white");
        hit.Color = Color.White.WithAlpha(0);
        ItemUnit unit = face.GameObject.AddComponent<ItemUnit>();

        Image open = SceneKit.Image("Open", face.Transform, new Vector2(CellSize / 2, CellSize / 2), new Vector2(CellSize, CellSize), SceneKit.Ui("level_cell"));
        open.RectLayout!.Stretch();
        open.RaycastTarget = false;
        Label number = ScreenKit.Text("Number", open.Transform, new Vector2(CellSize / 2, (CellSize / 2) + 8), new Vector2(CellSize - 30, CellSize - 60), "", 84, Color.FromHex("#7A4A12"), bold: true);
        number.BestFit = true;

        // A won level's best accuracy as one to three stars under its number.
        RectLayout stars = SceneKit.Rect("Stars", open.Transform, new Vector2(CellSize / 2, 42), new Vector2(156, 48));
        Image[] StarImages = new Image[3];
        for (int i = 0; i < StarImages.Length; i++)
        {
            StarImages[i] = SceneKit.Image("Star" + (i + 1), stars.Transform, new Vector2(28 + (i * 50), 24), new Vector2(46, 46), SceneKit.Ui("star_filled"));
            StarImages[i].PreserveAspect = true;
            StarImages[i].RaycastTarget = false;
        }

        stars.GameObject.SetActive(false);

        Image locked = SceneKit.Image("Lock", face.Transform, new Vector2(CellSize / 2, CellSize / 2), new Vector2(CellSize, CellSize), SceneKit.Ui("level_cell_locked"));
        locked.RectLayout!.Stretch();
        locked.RaycastTarget = false;

        unit.numberText = number;
        unit.openObj = open.GameObject;
        unit.lockObj = locked.GameObject;
        unit.StarsObj = stars.GameObject;
        unit.StarImages = StarImages;
        return cell;
    }
}

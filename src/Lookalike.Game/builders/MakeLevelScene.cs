/*
 * Builds the level maker's screen and connects it to a LevelMakerScreen. The buttons call that
 * component's methods, and the parts whose content changes (folder text, file list, preview,
 * message) are stored in its fields. Nothing here decides when a part shows: the one-photo
 * controls, the numbered re-roll buttons, the install and play buttons and the preview image start
 * hidden, and the component holds the references needed to show them.
 */
using System.Globalization;
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;
using Lookalike.Game.maker;
using Lookalike.Game.screens;

namespace Lookalike.Game.builders;

/// <summary>
/// "Make a level": the folder and its pictures above, the two chosen pictures, the preview with
/// the spots ringed and the install and play buttons below, the maker's message along the bottom.
/// </summary>
public static class MakeLevelScene
{
    public static void Build()
    {
        ScreenKit.Camera();
        Canvas canvas = SceneKit.Canvas("MakerCanvas", 10);
        Image bar = SceneKit.Image("TopBar", canvas.Transform, new Vector2(540, 1640), new Vector2(1080, 176), SceneKit.Ui("topbar"), sliced: true);
        bar.RaycastTarget = false;
        ScreenKit.Text("MakerTitle", canvas.Transform, new Vector2(540, 1640), new Vector2(600, 100), "Make a level", 62, ScreenKit.Light, bold: true);

        GameObject controllerObject = SceneKit.Object("LevelMaker");
        // Comes before the buttons, because their handlers are bound to this instance. Its fields
        // are still unset when AddComponent returns, so it can't use them while it is being added.
        LevelMakerScreen maker = controllerObject.AddComponent<LevelMakerScreen>();
        ScreenKit.IconButton("BtnBack", canvas.Transform, new Vector2(90, 1640), 116, "icon_back", maker.Back);

        // The folder shown, as a field where a folder or a picture's path can be typed or pasted.
        Button field = SceneKit.Button("PathField", canvas.Transform, new Vector2(540, 1510), new Vector2(1040, 70), SceneKit.Ui("white"));
        // Tints the plain white sprite down to a faint strip. The null-forgiving access relies on
        // the button having its Image on the same object.
        field.GetComponent<Image>()!.Color = Color.White.WithAlpha(0.16f);
        // Centred in the 1040 x 70 field at (520, 35) and 1000 wide, which leaves 20 free at both
        // ends.
        Label folder = ScreenKit.Text("FolderText", field.Transform, new Vector2(520, 35), new Vector2(1000, 56), "", 30, ScreenKit.Light);
        folder.Alignment = BoxAlignment.MiddleLeft;
        maker.FolderText = folder;
        // The entry and the maker's FolderText share one label, so what is typed and what the
        // maker writes appear in the same place and replace one another.
        TextEntry entry = field.GameObject.AddComponent<TextEntry>();
        entry.Shown = folder;
        maker.PathField = entry;
        ScreenKit.Pressable(field, maker.EditPath);
        ScreenKit.TextButton("BtnFolderUp", canvas.Transform, new Vector2(170, 1430), new Vector2(260, 86), "Up", primary: false, fontSize: 40, onClick: maker.Up);
        ScreenKit.TextButton("BtnPicturesFolder", canvas.Transform, new Vector2(480, 1430), new Vector2(320, 86), "Pictures", primary: false, fontSize: 40, onClick: maker.GoToPictures);
        ScreenKit.TextButton("BtnMyPictures", canvas.Transform, new Vector2(825, 1430), new Vector2(330, 86), "My pictures", primary: false, fontSize: 40, onClick: maker.GoToMyPictures);

        ScrollView scroll = ScreenKit.ScrollArea("FileScroll", canvas.Transform, new Vector2(540, 1165), new Vector2(1040, 410), 0.08f);
        maker.FileList = ScreenKit.TopContent("FileList", scroll);
        maker.FileScroll = scroll.GetComponent<RectLayout>();

        Label picked = ScreenKit.Text("PickedText", canvas.Transform, new Vector2(690, 920), new Vector2(720, 50), "", 32, ScreenKit.Light, bold: true);
        picked.BestFit = true;
        maker.PickedText = picked;
        Button onePhoto = ScreenKit.TextButton("BtnOnePhoto", canvas.Transform, new Vector2(170, 920), new Vector2(300, 76), "One photo: off", primary: false, fontSize: 28, onClick: maker.ToggleOnePhoto);
        // This caption says "off" from the start, which matches the controls hidden further down;
        // change the two together.
        maker.OnePhotoText = onePhoto.GetComponentInChildren<Label>();
        maker.OnePhotoButton = onePhoto;

        // The count and the re-roll buttons of a puzzle of one photo, shown while that switch is on.
        Transform parent = canvas.Transform;
        // The count is a fixed starting text and isn't read from the maker.
        Label count = ScreenKit.Text("DifferenceCount", parent, new Vector2(820, 830), new Vector2(210, 60), "5 differences", 30, ScreenKit.Light, bold: true);
        maker.CountText = count;
        maker.OnePhotoControls =
        [
            ScreenKit.TextButton("BtnFewerDifferences", parent, new Vector2(665, 830), new Vector2(90, 76), "-", primary: false, fontSize: 44, onClick: maker.Fewer).GameObject,
            count.GameObject,
            ScreenKit.TextButton("BtnMoreDifferences", parent, new Vector2(975, 830), new Vector2(90, 76), "+", primary: false, fontSize: 44, onClick: maker.More).GameObject,
            ScreenKit.TextButton("BtnRerollAll", parent, new Vector2(820, 420), new Vector2(400, 76), "Re-roll all", primary: false, fontSize: 34, onClick: maker.RerollAll).GameObject,
        ];
        // Takes the last element of the array above, so "Re-roll all" has to stay at its end.
        maker.RerollAllButton = maker.OnePhotoControls[^1];
        List<Button> rerolls = [];
        for (int i = 0; i < PhotoPuzzle.MaxDifferences; i++)
        {
            // A variable declared inside the loop gives each handler its own number. Capturing i
            // instead would make all of them pass its final value. Numbers start at 1, as shown on
            // the buttons.
            int number = i + 1;
            // Five to a row, with the rows going down: i = 0 is at (660, 345), i = 4 at (980,
            // 345), i = 5 at (660, 269) and i = 9 at (980, 269). A third row would be centred at
            // 193, inside the box of the message below.
            Vector2 at = new(660 + (80 * (i % 5)), 345 - (76 * (i / 5)));
            Button reroll = ScreenKit.TextButton("BtnReroll" + number.ToString(CultureInfo.InvariantCulture), parent, at, new Vector2(72, 66), number.ToString(CultureInfo.InvariantCulture), primary: false, fontSize: 32, onClick: () => maker.Reroll(number));
            // "10" needs more of the small button's width than a label's usual margins leave.
            reroll.GetComponentInChildren<Label>()!.GetComponent<RectLayout>()!.SizeDelta = new Vector2(64, 60);
            reroll.GameObject.SetActive(false);
            rerolls.Add(reroll);
        }

        // Kept apart from OnePhotoControls so they can be shown one by one; the button at index i
        // re-rolls number i + 1.
        maker.RerollButtons = [.. rerolls];
        foreach (GameObject control in maker.OnePhotoControls)
        {
            control.SetActive(false);
        }

        // Everything stays above the strip the banner advertisement takes along the bottom.
        Image previewCard = ScreenKit.Card("PreviewCard", canvas.Transform, new Vector2(330, 575), new Vector2(580, 610));
        previewCard.RaycastTarget = false;
        maker.PreviewCard = previewCard;
        Label hint = ScreenKit.Text("PreviewHint", canvas.Transform, new Vector2(330, 575), new Vector2(480, 300), "The preview shows both pictures here, every difference found ringed.", 36, ScreenKit.SoftInk);
        maker.PreviewHint = hint;
        // Card, hint and preview share one centre and are created in this order, so the picture
        // lies over the hint and the hint over the card. The picture's box leaves 12 of the card
        // free on all sides: (580 - 556) / 2 and (610 - 586) / 2.
        Image preview = SceneKit.Image("MakerPreview", canvas.Transform, new Vector2(330, 575), new Vector2(556, 586), null);
        preview.PreserveAspect = true;
        preview.RaycastTarget = false;
        // Disabled because it has no sprite yet. Only the Image is switched off; its object stays
        // active, unlike the two buttons below.
        preview.Enabled = false;
        maker.PreviewImage = preview;

        Button install = ScreenKit.TextButton("BtnInstallLevel", canvas.Transform, new Vector2(820, 680), new Vector2(400, 130), "Install", primary: true, fontSize: 54, onClick: maker.Install);
        install.GameObject.SetActive(false);
        maker.InstallButton = install;
        Button play = ScreenKit.TextButton("BtnPlayMadeLevel", canvas.Transform, new Vector2(820, 520), new Vector2(400, 130), "Play it", primary: true, fontSize: 54, onClick: maker.PlayInstalled);
        play.GameObject.SetActive(false);
        maker.PlayButton = play;

        // The box runs from 205 - 60 = 145 up to 265, so the lowest 145 units stay free for the
        // banner. The text is supplied at run time and its length isn't known here, hence BestFit.
        Label message = ScreenKit.Text("MakerMessage", canvas.Transform, new Vector2(540, 205), new Vector2(1020, 120), "", 32, ScreenKit.Light);
        message.BestFit = true;
        maker.MessageText = message;
    }
}

/*
 * Holds a button's own picture and a reference to a large image that it shares with its
 * neighbours. SetupButton fills in both, and a press copies the sprite from the first to the
 * second.
 */
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;

namespace Lookalike.Game.assets;

/// <summary>One button of the image browser: the picture and its file name; a press shows it large.</summary>
public sealed class ImageButtonController : Behaviour
{
    public Image? buttonImage;
    public Label? buttonText;
    public Image? currentImage;

    public void SetupButton(string assetPath, Sprite? sprite, Image? largeImage)
    {
        if (buttonImage is not null)
        {
            buttonImage.Sprite = sprite;
        }

        currentImage = largeImage;
        if (buttonText is not null)
        {
            buttonText.Text = ReadableNames.Picture(assetPath);
        }
    }

    public void ImageButtonOnClick()
    {
        AudioController.Instance?.PlayButtonClickSound();
        // The click sounds in either case; only the copy needs both images.
        if (currentImage is not null && buttonImage is not null)
        {
            currentImage.Sprite = buttonImage.Sprite;
            // White leaves the picture's own colours unchanged, whatever tint the large image had
            // before.
            currentImage.Color = Color.White;
        }
    }
}

using Lookalike.Content.Pictures;

namespace Lookalike.Content.Tests;

/// <summary>A level's differences reduced to what the tests judge: which object, how hidden, how much of it changed.</summary>
public static class LevelChanges
{
    /// <param name="Covered">How much of the changed object the objects in front of it hide, measured here.</param>
    /// <param name="Body">The object's own pixels, as its silhouette counts them.</param>
    /// <param name="Changed">The pixels the difference changed to the eye.</param>
    /// <param name="ItemId">The changed object's id in its scene.</param>
    public sealed record Change(string Kind, string Object, bool Sky, float Covered, int Body, int Changed, int ItemId = -1);

    internal static IReadOnlyList<Change> Of(PicturePair pair)
    {
        PictureScene scene = pair.Scene!;
        List<Change> changes = new();
        for (int d = 0; d < pair.Differences.Count; d++)
        {
            Difference difference = pair.Differences[d];
            SceneItem shown = difference.Before.Visible ? difference.Before : difference.After;
            List<Silhouette> front = new();
            for (int j = 0; j < scene.Items.Count; j++)
            {
                SceneItem other = scene.Items[j];
                bool inFront = other.Layer != shown.Layer ? other.Layer > shown.Layer : other.Order != shown.Order ? other.Order > shown.Order : j > difference.ItemIndex;
                if (j != difference.ItemIndex && other.Visible && inFront && other.CarrierId != shown.Id && shown.CarrierId != other.Id)
                {
                    front.Add(Silhouette.Of(other));
                }
            }

            Silhouette body = Silhouette.Of(shown);
            changes.Add(new Change(difference.Kind.ToString(), shown.Kind.Name, shown.Kind.Sky, body.HiddenBy(front), body.Pixels, pair.Spots[d].ChangedPixels, shown.Id));
        }

        return changes;
    }
}

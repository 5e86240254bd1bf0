/*
 * Keeps the selected object in a small holder stored among the current world's services, so each
 * world has its own selection.
 */
using Lookalike.Engine.Core;

namespace Lookalike.Engine.UI;

/// <summary>The interface control the player pressed last, per world; it reads as none once the control
/// is gone or hidden.</summary>
public static class Selection
{
    public static GameObject? Current
    {
        get
        {
            Holder? h = Get(false);
            // The reference is dropped on reading, so a control seen hidden here stays unselected
            // when it is shown again.
            if (h?.Selected is { } go && (go.IsDestroyed || !go.ActiveInHierarchy))
            {
                h.Selected = null;
            }

            return h?.Selected;
        }
    }

    public static void Set(GameObject? selected)
    {
        // Selecting nothing passes false, so clearing does not create a holder; with no current
        // world the call does nothing.
        if (Get(selected is not null) is { } h)
        {
            h.Selected = selected;
        }
    }

    public static void Clear() => Set(null);

    private static Holder? Get(bool create)
    {
        if (!World.HasCurrent)
        {
            return null;
        }

        ServiceLocator services = World.Current.Services;
        Holder? h = services.Get<Holder>();
        if (h is null && create)
        {
            h = new Holder();
            services.Set(h);
        }

        return h;
    }

    private sealed class Holder
    {
        public GameObject? Selected { get; set; }
    }
}

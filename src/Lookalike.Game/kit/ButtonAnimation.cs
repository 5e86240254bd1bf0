/*
 * Awake looks up the button and animator, Start subscribes to the button's clicks, and each click
 * then sets the animator's trigger while doAnimate is true.
 */
using Lookalike.Engine.Animation;
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Game.kit;

/// <summary>Plays a button's "Press" animation on every click, when the button has an animator.</summary>
public sealed class ButtonAnimation : Behaviour
{
    public const string PressTrigger = "Press";

    public bool doAnimate = true;
    public Button? thisButton;

    private Animator? _animator;

    protected override void Awake()
    {
        thisButton = GetComponent<Button>();
        _animator = GetComponent<Animator>();
        if (_animator is null)
        {
            doAnimate = false;
        }
    }

    /// <summary>
    /// Needs thisButton from Awake; when that is null, nothing is subscribed.
    /// </summary>
    protected override void Start() => thisButton?.OnClick.AddListener(OnClicked);

    private void OnClicked()
    {
        // Read at click time, so clearing the flag later stops the animation without
        // unsubscribing.
        if (doAnimate)
        {
            _animator?.SetTrigger(PressTrigger);
        }
    }
}

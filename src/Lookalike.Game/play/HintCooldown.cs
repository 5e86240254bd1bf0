using Lookalike.Engine.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Game.play;

/// <summary>
/// While the hint button rests it shrinks to nothing; this shows a dimmed bulb in its place
/// with a ring that fills as the rest runs out, so the player sees when the next hint comes.
/// </summary>
public sealed class HintCooldown : Behaviour
{
    public BtnHint? Hint;
    public Image? Ring;
    public Image? Face;

    private bool _resting;
    private float _restStart;

    protected override void Update()
    {
        bool resting = Hint is not null && !Hint.enable && Hint.Transform.LocalScale.X < BtnHint.RestingScale / 2;
        if (resting && !_resting)
        {
            _restStart = Time.GameTime;
        }

        _resting = resting;
        Show(resting);
        if (resting && Ring is not null && BtnHint.hintTime > 0)
        {
            Ring.FillAmount = Math.Clamp((Time.GameTime - _restStart) / BtnHint.hintTime, 0, 1);
        }
    }

    private void Show(bool on)
    {
        if (Face is not null && Face.Enabled != on)
        {
            Face.Enabled = on;
        }

        if (Ring is not null && Ring.Enabled != on)
        {
            Ring.Enabled = on;
        }
    }
}

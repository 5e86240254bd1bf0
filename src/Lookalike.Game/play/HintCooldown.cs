using Lookalike.Engine.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Game.play;

/// <summary>
/// While the hint button rests it shrinks to nothing; this shows a dimmed bulb in its place
/// with a ring that fills as the rest runs out, so the player sees when the next hint comes.
/// </summary>
public sealed class HintCooldown : Behaviour
{
    public BtnHint? hint;
    public Image? ring;
    public Image? face;

    private bool _resting;
    private float _restStart;

    protected override void Update()
    {
        bool resting = hint is not null && !hint.enable && hint.Transform.LocalScale.X < BtnHint.RestingScale / 2;
        if (resting && !_resting)
        {
            _restStart = Time.GameTime;
        }

        _resting = resting;
        Show(resting);
        if (resting && ring is not null && BtnHint.hintTime > 0)
        {
            ring.FillAmount = Math.Clamp((Time.GameTime - _restStart) / BtnHint.hintTime, 0, 1);
        }
    }

    private void Show(bool on)
    {
        if (face is not null && face.Enabled != on)
        {
            face.Enabled = on;
        }

        if (ring is not null && ring.Enabled != on)
        {
            ring.Enabled = on;
        }
    }
}

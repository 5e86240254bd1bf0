namespace Lookalike.Game.providers.ads;

/// <summary>How the house network behaves: its identifiers' owner, how long loads take, how often it fills.</summary>
public sealed record HouseAdSettings
{
    /// <summary>Seconds from a load request to its answer.</summary>
    public double LatencySeconds { get; init; } = 0.5;

    /// <summary>The share of loads that get an advertisement, 0 to 1; the rest fail with "no fill".</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Seconds a rewarded video plays before the reward is earned.</summary>
    public double RewardedSeconds { get; init; } = 5;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public double InterstitialCloseDelay { get; init; } = 2;

    /// <summary>Seconds an interstitial video counts down before it can be closed.</summary>
    public double VideoSeconds { get; init; } = 5;

    /// <summary>Seeds the fill decisions, so a run can be played again.</summary>
    public int Seed { get; init; }
}

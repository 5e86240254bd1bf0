/*
 * HouseAd moves between these states, which decide what loads, answers and shows do.
 */
namespace Lookalike.Game.platform.ads;

public enum HouseAdState
{
    Idle,
    Loading,
    Loaded,
    Failed,
    Showing,
    Destroyed,
}

/*
 * Lists the load and display stages that HouseAd moves an advertisement through.
 */
namespace Lookalike.Game.providers.ads;

public enum HouseAdState
{
    Idle,
    Loading,
    Loaded,
    Failed,
    Showing,
    Destroyed,
}

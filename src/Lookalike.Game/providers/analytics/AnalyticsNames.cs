/*
 * Gives callers of the analytics service one spelling for each standard name; SqliteAnalytics
 * stores names as it gets them, so changing a value here separates new rows from those already
 * recorded.
 */
namespace Lookalike.Game.providers.analytics;

/// <summary>The analytics service's standard event, parameter and user-property names.</summary>
public static class AnalyticsNames
{
    public const string EventLogin = "login";
    public const string EventPostScore = "post_score";
    public const string EventJoinGroup = "join_group";
    public const string EventLevelStart = "level_start";
    public const string EventLevelUp = "level_up";

    public const string ParameterScore = "score";
    public const string ParameterGroupId = "group_id";
    public const string ParameterLevelName = "level_name";
    public const string ParameterLevel = "level";

    public const string UserPropertySignUpMethod = "sign_up_method";
}

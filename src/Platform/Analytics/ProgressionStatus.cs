/*
 * Names a progression's stage; AnalyticsClient records the member name as event text.
 */
namespace Platform.Analytics;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

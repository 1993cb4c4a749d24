namespace MakerService.Events;

/// <summary>One analytics event a game sent, as the service keeps it.</summary>
/// <param name="ProjectId">the project whose signature came with it</param>
/// <param name="Id">the game's own id of the event, unique across its runs</param>
/// <param name="Kind">"progression" or "design"</param>
/// <param name="Status">a progression's Start, Complete or Fail; else empty</param>
/// <param name="Progression1">a progression's first name (the level)</param>
/// <param name="Progression2">a progression's second name, or empty</param>
/// <param name="EventId">a design event's colon-separated id</param>
/// <param name="Platform">the store platform the game named with its signature</param>
/// <param name="Sequence">the event's number in the run that recorded it</param>
/// <param name="ReceivedAt">when the service stored it</param>
public sealed record StoredEvent(
    int ProjectId,
    string Id,
    string Kind,
    string Status,
    string Progression1,
    string Progression2,
    string EventId,
    string Platform,
    long Sequence,
    DateTimeOffset ReceivedAt
);

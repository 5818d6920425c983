namespace Quorvan.Analytics;

/// <summary>A provider that keeps the player's custom user id.</summary>
public interface ICustomUserIdContainer
{
    string? CustomUserId { get; }
}

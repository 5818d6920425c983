using Quorvan.Events;

namespace Quorvan.Analytics;

/// <summary>A provider that keeps the kind of the custom user id (the device's until told otherwise).</summary>
public interface ICustomUserIdTypeTracker
{
    CustomUserIdType CustomUserIdType { get; }
}

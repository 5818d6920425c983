namespace Quorvan.Events;

/// <summary>Where a custom user id comes from.</summary>
public enum CustomUserIdType
{
    CloudBasedId = 0,
    DeviceUniqueIdentifier = 1,
}

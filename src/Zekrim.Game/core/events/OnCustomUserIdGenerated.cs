namespace Quorvan.Events;

/// <summary>The custom user id has been made.</summary>
public struct OnCustomUserIdGenerated
{
    public CustomUserIdType CustomUserIdType;
    public string UserId;

    public OnCustomUserIdGenerated(CustomUserIdType customUserIdType, string userId)
    {
        CustomUserIdType = customUserIdType;
        UserId = userId;
    }
}

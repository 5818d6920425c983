namespace Quorvan.Ads;

/// <summary>Turns the integrations' lifecycle events and impressions into analytics records and counters.</summary>
public interface IAdEventInterpreter
{
    int AdsStartedSession { get; }

    int AdsCompletedSession { get; }

    int AdsClickedSession { get; }

    int AdsStartedLifeTime { get; }

    int AdsCompletedLifeTime { get; }

    int AdsClickedLifeTime { get; }

    string AdsStartedLifeTimeKey { get; }

    string AdsCompletedLifeTimeKey { get; }

    string AdsClickedLifeTimeKey { get; }

    void SendAdEvent(AdInfo adInfo);

    void SendImpressionEvent(ImpressionData impressionData);
}

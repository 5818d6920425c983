/// <summary>
/// One full-screen ad to put up. <paramref name="rewarded"/> ads earn their reward when the countdown of
/// <paramref name="seconds"/> ends and may be skipped (forfeiting it) after <paramref name="closableAfter"/>;
/// other ads may be closed after <paramref name="closableAfter"/>. Seconds of real time.
/// </summary>
public sealed record AdShowRequest(string network, bool rewarded, float seconds, float closableAfter);

/// <summary>The mediation SDK's report of one paid impression; <see cref="revenue"/> is null when the network gave none.</summary>
public sealed record MediationImpression(double? revenue, string currency, string precision, string networkName, string networkPlacement, string adUnitId);

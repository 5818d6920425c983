/// <summary>What one mediated network pays: <see cref="ecpm"/> per thousand impressions, in US dollars.</summary>
public sealed class AdNetworkRate
{
    public AdNetworkRate()
    {
    }

    public AdNetworkRate(string name, double ecpm)
    {
        this.name = name;
        this.ecpm = ecpm;
    }

    public string name = string.Empty;

    public double ecpm;
}

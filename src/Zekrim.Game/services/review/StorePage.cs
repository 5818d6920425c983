using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.Device;
using Zekrim.Engine.Diagnostics;

/// <summary>
/// The project's download page, from <see cref="AddressVariable"/> (<see cref="DefaultAddress"/> when it is
/// not set; set and empty, there is no page and the buttons that lead there do nothing). Only http and https
/// addresses are used: anything else is refused at start-up and the default is kept. The page opens in the
/// system browser through the device's URL opener (a program started without a shell).
/// </summary>
public sealed class StorePage : IStorePage
{
    public const string AddressVariable = "ZEKRIM_DOWNLOAD_PAGE";
    public const string DefaultAddress = "https://zekrim.game/download";

    private const string Tag = "StorePage";

    private readonly DeviceInfo device;

    public StorePage(DeviceInfo device, string? configured)
    {
        this.device = device ?? throw new ArgumentNullException(nameof(device));
        address = Choose(configured);
    }

    public string address { get; }

    /// <summary>The page named by the environment of this process.</summary>
    public static StorePage FromEnvironment(EngineHost host) =>
        new(host.GetModule<DeviceInfo>(), Environment.GetEnvironmentVariable(AddressVariable));

    public bool Open()
    {
        if (address.Length == 0)
        {
            Log.Info(Tag, "No download page is set: nothing to open.");
            return false;
        }

        return device.OpenURL(address);
    }

    private static string Choose(string? configured)
    {
        if (configured == null)
        {
            return DefaultAddress;
        }

        if (configured.Trim().Length == 0)
        {
            return string.Empty;
        }

        if (Uri.TryCreate(configured.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && uri.Host.Length > 0)
        {
            return uri.AbsoluteUri;
        }

        Log.Warning(Tag, AddressVariable + " \"" + configured + "\" is not an http or https address; the download page stays " + DefaultAddress + ".");
        return DefaultAddress;
    }
}

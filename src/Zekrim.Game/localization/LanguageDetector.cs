using System;
using Zekrim.Engine.Device;
using Zekrim.Engine.Diagnostics;

/// <summary>
/// The device's language as a tag such as "zh-CN", as the device module reports it
/// (<see cref="DeviceInfo.systemLanguage"/>: the first of LC_ALL, LC_MESSAGES and LANG that is set, "C" and
/// "POSIX" naming none, else the OS culture; a build with invariant globalization has no culture, so there
/// the variables alone tell). No language at all gives the empty string.
/// </summary>
public sealed class LanguageDetector
{
    private const string Tag = "Localization";

    private readonly DeviceInfo device;

    public LanguageDetector(DeviceInfo device)
    {
        this.device = device ?? throw new ArgumentNullException(nameof(device));
    }

    public string GetSystemLanguage()
    {
        var language = device.systemLanguage;
        if (language.Length == 0)
        {
            Log.Info(Tag, "locale null");
            return string.Empty;
        }

        Log.Info(Tag, "locale: " + language);
        return language;
    }
}

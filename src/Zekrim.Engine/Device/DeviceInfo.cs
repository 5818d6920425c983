using System;
using System.Globalization;
using System.IO;
using System.Reflection;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Storage;

namespace Zekrim.Engine.Device;

/// <summary>
/// What the game asks about the application and the device (<c>host.GetModule&lt;DeviceInfo&gt;()</c>): its
/// version and identifier, a stable device identifier, the system language, the game view's size and safe
/// area, and opening web and store addresses.
/// </summary>
public sealed class DeviceInfo : IEngineModule
{
    /// <summary>The game view a headless host pretends to have: a 9:19.5 phone, in pixels.</summary>
    public const int DefaultScreenWidth = 1080;
    public const int DefaultScreenHeight = 2340;

    /// <summary>File in the data directory holding the device identifier, kept apart from the preferences so that clearing them keeps it.</summary>
    public const string DeviceIdFileName = "device-id";

    private const string Tag = "Device";

    private AppEnvironment? environment;
    private string? deviceId;
    private string? language;

    public DeviceInfo()
    {
        version = DefaultVersion();
        safeArea = new Rect(0, 0, DefaultScreenWidth, DefaultScreenHeight);
    }

    /// <summary>The application's version ("1.3.0"): the entry program's informational version unless set.</summary>
    public string version { get; set; }

    /// <summary>The application's package identifier, as used in store links.</summary>
    public string identifier { get; set; } = "com.zekrim.game";

    /// <summary>Width of the game view in pixels (set by the backend when the view changes).</summary>
    public int screenWidth { get; private set; } = DefaultScreenWidth;

    /// <summary>Height of the game view in pixels.</summary>
    public int screenHeight { get; private set; } = DefaultScreenHeight;

    /// <summary>The part of the game view not covered by notches or bars, in pixels, origin bottom-left.</summary>
    public Rect safeArea { get; private set; }

    /// <summary>Dots per inch of the display the view is on.</summary>
    public float dpi { get; set; } = 96f;

    /// <summary>Display pixels per layout pixel (1 on a standard desktop display, 2 on a high-density one).</summary>
    public float scaleFactor { get; set; } = 1f;

    /// <summary>Raised on the main thread after <see cref="SetScreen"/> changed the size or the safe area.</summary>
    public event Action? screenChanged;

    /// <summary>Where <see cref="OpenURL"/> hands validated addresses.</summary>
    public IUrlOpener urlOpener { get; set; } = new SystemUrlOpener();

    /// <summary>
    /// A random identifier made the first time it is asked for and kept in the data directory, so it stays
    /// the same across runs of this installation (32 lower-case hex digits).
    /// </summary>
    public string deviceUniqueIdentifier => deviceId ??= LoadOrCreateDeviceId();

    /// <summary>
    /// The system language as language code, "-", country code ("en-US", or "en" without a country), from
    /// LC_ALL, LC_MESSAGES or LANG, else the current culture; empty when none is known. Settable for tests
    /// and for a player's override.
    /// </summary>
    public string systemLanguage
    {
        get => language ??= LanguageFrom(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name);
        set => language = value ?? string.Empty;
    }

    public void Attach(EngineHost host) => environment = host.GetModule<AppEnvironment>();

    /// <summary>The backend reports the game view's size in pixels and its safe area (the whole view when null).</summary>
    public void SetScreen(int width, int height, Rect? safe = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var area = safe ?? new Rect(0, 0, width, height);
        if (width == screenWidth && height == screenHeight && area == safeArea)
            return;

        screenWidth = width;
        screenHeight = height;
        safeArea = area;
        var handler = screenChanged;
        if (handler == null)
            return;
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Log.Exception(e, "screenChanged handler");
        }
    }

    /// <summary>
    /// Opens a web page (http, https) or a store page ("market://details?id=..."). Anything else (file:,
    /// javascript:, a relative or malformed address) is refused with a warning and never reaches the
    /// system. Returns whether the address was handed on.
    /// </summary>
    public bool OpenURL(string? url)
    {
        if (!TryValidate(url, out var address, out var reason))
        {
            Log.Warning(Tag, "Refusing to open \"" + url + "\": " + reason);
            return false;
        }

        Log.Info(Tag, "Opening " + address.AbsoluteUri);
        try
        {
            return urlOpener.Open(address);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Opening " + address.AbsoluteUri);
            return false;
        }
    }

    /// <summary>The address rules of <see cref="OpenURL"/>.</summary>
    public static bool TryValidate(string? url, out Uri address, out string reason)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "empty address";
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            reason = "not an absolute address";
            return false;
        }

        var scheme = parsed.Scheme;
        if (scheme != Uri.UriSchemeHttp && scheme != Uri.UriSchemeHttps && scheme != "market")
        {
            reason = "the scheme \"" + scheme + "\" is not allowed";
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            reason = "no host";
            return false;
        }

        address = parsed;
        reason = string.Empty;
        return true;
    }

    /// <summary>POSIX precedence: the first non-empty of LC_ALL, LC_MESSAGES and LANG decides.</summary>
    internal static string LanguageFrom(Func<string, string?> environment, string cultureName)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (string.IsNullOrWhiteSpace(value))
                continue;
            // "C" and "POSIX" name no language; the culture may still know one.
            return ParsePosixLocale(value) ?? CultureLanguage(cultureName);
        }

        return CultureLanguage(cultureName);
    }

    // "de_DE.UTF-8@euro" -> "de-DE", "pt" -> "pt".
    private static string? ParsePosixLocale(string value)
    {
        var end = value.IndexOfAny(['.', '@']);
        var core = end < 0 ? value : value[..end];
        if (core.Length == 0 || core == "C" || core == "POSIX")
            return null;

        var parts = core.Split('_', '-');
        var languageCode = parts[0].ToLowerInvariant();
        if (languageCode.Length is < 2 or > 3 || !IsLetters(languageCode))
            return null;
        return parts.Length > 1 && parts[1].Length > 0 && IsLetters(parts[1]) ? languageCode + "-" + parts[1].ToUpperInvariant() : languageCode;
    }

    private static string CultureLanguage(string cultureName) => string.IsNullOrEmpty(cultureName) ? string.Empty : cultureName;

    private static bool IsLetters(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiLetter(c))
                return false;
        }

        return true;
    }

    private string LoadOrCreateDeviceId()
    {
        var env = environment ?? throw new InvalidOperationException("DeviceInfo is used before its host attached it.");
        var path = env.PathOf(DeviceIdFileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (IsValidId(stored))
                    return stored;
                Log.Warning(Tag, "The stored device identifier in " + path + " is unreadable; making a new one.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag, "Could not read the device identifier from " + path + ": " + e.Message);
        }

        var id = Guid.NewGuid().ToString("N");
        try
        {
            CrashSafeFile.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // This run still has one identifier throughout; the next run will try again.
            Log.Error(Tag, "Could not store the device identifier in " + path + ": " + e.Message);
        }

        return id;
    }

    private static bool IsValidId(string text)
    {
        if (text.Length != 32)
            return false;
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigitLower(c))
                return false;
        }

        return true;
    }

    private static string DefaultVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // The build appends "+<commit>"; the game compares the dotted numbers only.
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? informational : informational[..plus];
        }

        var numeric = assembly?.GetName().Version;
        return numeric == null ? "1.0.0" : numeric.ToString(3);
    }
}

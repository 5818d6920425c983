using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace ZKDataObjects;

/// <summary>
/// What one remote value (or one member of a JSON value, found by a JSON path) must be before the game
/// uses it. Numbers must be finite and inside [<see cref="min"/>, <see cref="max"/>]; texts must parse;
/// records and lists hold at most <see cref="maxItems"/> entries and each of their member rules must hold.
/// </summary>
public sealed class RemoteValueRule
{
    private RemoteValueRule(string path, RemoteValueKind kind, double min, double max, int maxItems, RemoteValueRule[] members)
    {
        this.path = path;
        this.kind = kind;
        this.min = min;
        this.max = max;
        this.maxItems = maxItems;
        this.members = members;
    }

    /// <summary>The key of a remote value, or the JSON path of a member inside one ("[*].time", "*").</summary>
    public string path { get; }

    public RemoteValueKind kind { get; }

    public double min { get; }

    public double max { get; }

    /// <summary>Most members of a record, items of a list or characters of a text.</summary>
    public int maxItems { get; }

    public IReadOnlyList<RemoteValueRule> members { get; }

    /// <summary>True for the number kinds (the ones with a range).</summary>
    public bool isNumeric => kind is RemoteValueKind.Number or RemoteValueKind.Integer;

    public static RemoteValueRule Number(string path, double min, double max) => new(path, RemoteValueKind.Number, min, max, 0, []);

    public static RemoteValueRule Integer(string path, double min, double max) => new(path, RemoteValueKind.Integer, min, max, 0, []);

    public static RemoteValueRule Flag(string path) => new(path, RemoteValueKind.Flag, 0, 0, 0, []);

    public static RemoteValueRule Text(string path, int maxLength) => new(path, RemoteValueKind.Text, 0, 0, maxLength, []);

    public static RemoteValueRule Address(string path) => new(path, RemoteValueKind.Address, 0, 0, 0, []);

    public static RemoteValueRule Version(string path) => new(path, RemoteValueKind.Version, 0, 0, 0, []);

    public static RemoteValueRule Record(string path, int maxMembers, params RemoteValueRule[] members) => new(path, RemoteValueKind.Record, 0, 0, maxMembers, members);

    public static RemoteValueRule List(string path, int maxItems, params RemoteValueRule[] members) => new(path, RemoteValueKind.List, 0, 0, maxItems, members);

    /// <summary>Whether <paramref name="value"/> passes; otherwise <paramref name="rule"/> says what it had to be.</summary>
    public bool Accepts(JToken value, out string rule)
    {
        ArgumentNullException.ThrowIfNull(value);
        rule = string.Empty;
        if (Holds(value))
        {
            return kind is not (RemoteValueKind.Record or RemoteValueKind.List) || MembersHold(value, out rule);
        }

        rule = Describe();
        return false;
    }

    /// <summary>What a value must be, as the warning about a refused one says it.</summary>
    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        return kind switch
        {
            RemoteValueKind.Number => string.Format(c, "a number from {0} to {1}", min, max),
            RemoteValueKind.Integer => string.Format(c, "a whole number from {0} to {1}", min, max),
            RemoteValueKind.Flag => "true or false",
            RemoteValueKind.Text => string.Format(c, "a text of at most {0} characters", maxItems),
            RemoteValueKind.Address => "an http or https address",
            RemoteValueKind.Version => "a version of dotted whole numbers",
            RemoteValueKind.Record => string.Format(c, "a JSON object of at most {0} members", maxItems),
            _ => string.Format(c, "a JSON array of at most {0} items", maxItems),
        };
    }

    private bool Holds(JToken value)
    {
        switch (kind)
        {
            case RemoteValueKind.Number:
                return TryNumber(value, out var number) && number >= min && number <= max;
            case RemoteValueKind.Integer:
                return TryNumber(value, out var whole) && whole >= min && whole <= max && Math.Floor(whole) == whole;
            case RemoteValueKind.Flag:
                return value.Type == JTokenType.Boolean || (value is JValue { Value: string flag } && bool.TryParse(flag, out _));
            case RemoteValueKind.Text:
                return value is JValue { Value: string text } && text.Length <= maxItems;
            case RemoteValueKind.Address:
                return value is JValue { Value: string address } && Uri.TryCreate(address, UriKind.Absolute, out var uri)
                    && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
            case RemoteValueKind.Version:
                return value is JValue { Value: string version } && IsVersion(version);
            default:
                return TryJson(value, out var root) && root.Count <= maxItems;
        }
    }

    private bool MembersHold(JToken value, out string rule)
    {
        rule = string.Empty;
        TryJson(value, out var root);
        foreach (var member in members)
        {
            foreach (var found in root!.SelectTokens(member.path))
            {
                if (!member.Accepts(found, out var inner))
                {
                    rule = found.Path + ": " + inner;
                    return false;
                }
            }
        }

        return true;
    }

    // A record or list may come as JSON itself or as a text holding JSON (the built-in file's form).
    private bool TryJson(JToken value, out JContainer root)
    {
        root = null!;
        var parsed = value;
        if (value is JValue { Value: string text })
        {
            try
            {
                using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
                parsed = JToken.ReadFrom(reader);
                if (reader.Read())
                {
                    return false;
                }
            }
            catch (JsonException)
            {
                return false;
            }
        }

        var wanted = kind == RemoteValueKind.Record ? JTokenType.Object : JTokenType.Array;
        if (parsed.Type != wanted)
        {
            return false;
        }

        root = (JContainer)parsed;
        return true;
    }

    // JSON numbers and invariant number texts; "NaN" and "Infinity" parse here and fail the finite test.
    private static bool TryNumber(JToken value, out double number)
    {
        number = 0;
        switch (value)
        {
            case JValue { Type: JTokenType.Integer, Value: BigInteger big }:
                number = (double)big;
                break;
            case JValue { Type: JTokenType.Integer or JTokenType.Float } plain:
                number = Convert.ToDouble(plain.Value, CultureInfo.InvariantCulture);
                break;
            case JValue { Value: string text } when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed):
                number = parsed;
                break;
            default:
                return false;
        }

        return double.IsFinite(number);
    }

    private static bool IsVersion(string text)
    {
        if (text.Length == 0)
        {
            return true;
        }

        var parts = text.Split('.');
        if (parts.Length > 4)
        {
            return false;
        }

        foreach (var part in parts)
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                return false;
            }
        }

        return true;
    }
}

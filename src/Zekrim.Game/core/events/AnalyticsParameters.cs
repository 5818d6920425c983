using System;
using System.Collections.Generic;
using System.Numerics;

namespace Quorvan.Events;

/// <summary>
/// The few parameters of a custom record, kept as values in the record itself (at most
/// <see cref="Capacity"/>, in the order given): the map a provider reads is built when it reads it, so a
/// record sent to providers that queue or drop it builds nothing, and a listener that keeps records keeps
/// their values.
/// </summary>
public readonly struct AnalyticsParameters
{
    public const int Capacity = 4;

    private readonly Parameter first;
    private readonly Parameter second;
    private readonly Parameter third;
    private readonly Parameter fourth;

    private AnalyticsParameters(AnalyticsParameters before, Parameter added)
    {
        if (before.Count >= Capacity)
        {
            throw new InvalidOperationException("A custom record takes at most " + Capacity + " parameters.");
        }

        first = before.Count == 0 ? added : before.first;
        second = before.Count == 1 ? added : before.second;
        third = before.Count == 2 ? added : before.third;
        fourth = before.Count == 3 ? added : before.fourth;
        Count = before.Count + 1;
    }

    public int Count { get; }

    public AnalyticsParameters With(string key, int value) => new(this, new Parameter(key, ValueKind.Int, value, default, null));

    public AnalyticsParameters With(string key, bool value) => new(this, new Parameter(key, ValueKind.Bool, value ? 1 : 0, default, null));

    public AnalyticsParameters With(string key, string value) => new(this, new Parameter(key, ValueKind.Text, 0, default, value));

    public AnalyticsParameters With(string key, BigInteger value) => new(this, new Parameter(key, ValueKind.Big, 0, value, null));

    /// <summary>The map providers read: the parameters with their values boxed as int, bool, string or BigInteger.</summary>
    public Dictionary<string, object> ToDictionary()
    {
        var map = new Dictionary<string, object>(Count);
        for (var i = 0; i < Count; i++)
        {
            var parameter = i switch
            {
                0 => first,
                1 => second,
                2 => third,
                _ => fourth,
            };
            map[parameter.key] = parameter.Boxed();
        }

        return map;
    }

    private enum ValueKind
    {
        Int,
        Bool,
        Text,
        Big,
    }

    private readonly struct Parameter(string key, ValueKind kind, int number, BigInteger big, string? text)
    {
        public readonly string key = key;

        public object Boxed() => kind switch
        {
            ValueKind.Int => number,
            ValueKind.Bool => number != 0,
            ValueKind.Big => big,
            _ => text!,
        };
    }
}

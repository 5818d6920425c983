using System;
using System.Collections.Generic;
using System.Numerics;
using Quorvan.Framework;
using Zekrim.Engine.Core;

/// <summary>Small process-wide helpers: random picks, matching, one-expression set-up, scene housekeeping.</summary>
public static class UtilityExtensions
{
    private const string HideStashName = "HIDESTASH";

    private static SeededRandom Random => ServiceLocator.Instance.GetOrAdd(static () => new Generator()).random;

    /// <summary>Where hidden objects are parked: far outside any camera.</summary>
    public static readonly Vector3 HiddenPosition = new(500f, 500f, 500f);

    public static float NextFloat(SeededRandom random, float max) => random.NextFloat(max);

    public static float NextFloat(SeededRandom random, float min, float max) => random.NextFloat(min, max);

    /// <summary>A fair coin from this class's generator.</summary>
    public static bool Coin => Random.Next(0, 10) > 4;

    public static T GetRandomElement<T>(this IReadOnlyList<T> list) => list.GetRandomElement(Random);

    public static T GetRandomElement<T>(this IReadOnlyList<T> list, SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        return list[random.Next(0, list.Count)];
    }

    public static T PickOne<T>(params T[] items) => GetRandomElement(items);

    /// <summary>The element at <paramref name="index"/> modulo the count; negative indices count from the end.</summary>
    public static T Wrapped<T>(this IReadOnlyList<T> list, int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        var count = list.Count;
        var wrapped = index % count;
        return list[wrapped < 0 ? wrapped + count : wrapped];
    }

    /// <summary>The result paired with the first option whose key equals <paramref name="value"/>.</summary>
    public static TResult Match<TValue, TResult>(this TValue value, params (TValue Key, TResult Result)[] options)
    {
        foreach (var option in options)
        {
            if (EqualityComparer<TValue>.Default.Equals(option.Key, value))
            {
                return option.Result;
            }
        }

        throw new ArgumentException("No option matches " + value + ".", nameof(value));
    }

    /// <summary>As <see cref="Match{TValue, TResult}"/>, with <paramref name="defaultResult"/> when nothing matches.</summary>
    public static TResult Match<TValue, TResult>(this TValue value, TResult defaultResult, params (TValue Key, TResult Result)[] options)
    {
        foreach (var option in options)
        {
            if (EqualityComparer<TValue>.Default.Equals(option.Key, value))
            {
                return option.Result;
            }
        }

        return defaultResult;
    }

    public static bool In<T>(this T value, params T[] candidates)
    {
        foreach (var candidate in candidates)
        {
            if (EqualityComparer<T>.Default.Equals(candidate, value))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs <paramref name="operation"/> on the target and returns the target.</summary>
    public static T A<T>(this T target, Action<T> operation)
    {
        operation(target);
        return target;
    }

    public static TResult F<T, TResult>(this T target, Func<T, TResult> function) => function(target);

    /// <summary>((0.5 - |f - 0.5|) * 2)^power: 0 at both ends, 1 in the middle.</summary>
    public static float NormalizedTimeToBounce(float f, float power) => MathF.Pow((0.5f - MathF.Abs(f - 0.5f)) * 2f, power);

    /// <summary>The bounce as a curve of f for a fixed power.</summary>
    public static Func<float, float> NormalizedTimeToBounce(float power) => f => NormalizedTimeToBounce(f, power);

    /// <summary>sign(f) * |f|^a, so odd shaping keeps negative inputs negative.</summary>
    public static float PowKeepSign(float f, float a) => MathF.Sign(f) * MathF.Abs(MathF.Pow(MathF.Abs(f), a));

    /// <summary>Moves the object out of sight and detaches it from its parent.</summary>
    public static void Hide(this GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.transform.SetParent(null);
        obj.transform.position = HiddenPosition;
    }

    /// <summary>
    /// Parks the object under one shared, inactive, kept container so it is never drawn or updated and can
    /// serve as a template to copy from.
    /// </summary>
    public static void HideVisualInstantiateReady(this GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var stash = GameObject.Find(HideStashName);
        if (stash == null)
        {
            stash = new GameObject(HideStashName);
            GameObject.DontDestroyOnLoad(stash);
        }

        obj.transform.SetParent(stash.transform);
        obj.transform.localPosition = HiddenPosition;
        stash.SetActive(false);
    }

    public static C GetOrAddComponent<C>(this GameObject obj)
        where C : Component, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<C>() ?? obj.AddComponent<C>();
    }

    /// <summary>A new object holding a new <typeparamref name="C"/>, parked out of sight.</summary>
    public static C CreateInvisibleComponentInstance<C>(string name)
        where C : Component, new()
    {
        var go = new GameObject(name);
        go.Hide();
        return go.AddComponent<C>();
    }

    /// <summary>Destroys every object of the list, then empties it.</summary>
    public static void ClearObjectList(List<GameObject> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var go in list)
        {
            GameObject.Destroy(go);
        }

        list.Clear();
    }

    /// <summary>The run's generator, drawn from the run's seed when first asked for.</summary>
    private sealed class Generator
    {
        public readonly SeededRandom random = GameRandom.Current.Derive("UtilityExtensions");
    }
}

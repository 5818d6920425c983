using System;
using System.Collections.Generic;

/// <summary>
/// The rewarded-ad loads one screen asks for, each with a number of the screen's own (the claim or the data
/// it was asked for), so a late answer can be told from the current one: the answer delegates are made once
/// and serve again after they were answered, so asking builds nothing.
/// </summary>
public sealed class AdLoadAsks
{
    private readonly Action<int, bool> answered;
    private readonly Stack<Ask> spare = new();

    /// <param name="answered">Hears the number an ask was made with and whether an ad loaded.</param>
    public AdLoadAsks(Action<int, bool> answered) => this.answered = answered ?? throw new ArgumentNullException(nameof(answered));

    /// <summary>The callback for one load, which reports <paramref name="number"/> with its answer.</summary>
    public Action<bool> Next(int number)
    {
        var ask = spare.Count > 0 ? spare.Pop() : new Ask(this);
        ask.number = number;
        return ask.answer;
    }

    private void Answer(Ask ask, bool loaded)
    {
        var number = ask.number;
        spare.Push(ask);
        answered(number, loaded);
    }

    private sealed class Ask
    {
        public readonly Action<bool> answer;
        public int number;

        public Ask(AdLoadAsks owner) => answer = loaded => owner.Answer(this, loaded);
    }
}

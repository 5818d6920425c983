namespace Zekrim.Game.Tests.Support;

/// <summary>A handler target with a readable name, for the bus's warnings and for counting calls.</summary>
internal sealed class Counter
{
    public int Calls;

    public void Handle() => Calls++;

    public void Handle(int value) => Calls += value;

    public override string ToString() => "Counter (test)";
}

namespace Zekrim.Desktop.Tests;

/// <summary>The window tests share one X display and run one at a time (each opens a real window).</summary>
[CollectionDefinition(Name)]
public sealed class WindowTestCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "Real window";
}

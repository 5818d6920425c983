using Quorvan.Framework;

/// <summary>
/// What the registry holds for the collections view: one per run, answering through the view of the game
/// scene now loaded, so that loading that scene again never registers a second view over a destroyed one.
/// </summary>
internal sealed class CollectionsScreenSeam : ICollectionsScreen
{
    /// <summary>The run's seam, registered under <see cref="ICollectionsScreen"/> the first time it is asked for.</summary>
    public static CollectionsScreenSeam Instance => ServiceLocator.Instance.GetOrAdd(static () =>
    {
        var seam = new CollectionsScreenSeam();
        ServiceLocator.Instance.RegisterService<ICollectionsScreen>(seam);
        return seam;
    });

    /// <summary>The view of the game scene now loaded (none before it is built or once it is destroyed).</summary>
    public UICollectionsView? view
    {
        get => shown is { IsDestroyed: false } ? shown : null;
        set => shown = value;
    }

    private UICollectionsView? shown;

    public void Open(string tab) => UICollectionsView.current?.ShowView(tab);

    public void ScrollTo(string treasureId) => UICollectionsView.current?.ScrollToTreasure(treasureId);

    public void Close() => UICollectionsView.current?.CloseView();
}

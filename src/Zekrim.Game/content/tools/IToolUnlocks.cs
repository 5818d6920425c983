/// <summary>
/// The tool unlock triggers, which watch damage level, level and depth and announce newly available tools.
/// The feature registers itself in the service registry under this type; without one no tool unlocks.
/// </summary>
public interface IToolUnlocks
{
    /// <summary>Drops the old triggers and builds new ones from the stored "toolSets" (after every remote settings report).</summary>
    void Rebuild();
}

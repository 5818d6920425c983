namespace WexoUtils;

/// <summary>
/// A hold on the game's time scale; ease it out when done. Only the first ease-out counts: the manager uses the
/// hold again for someone else afterwards, and a copy of this handle kept past its ease-out ends nothing.
/// The default handle holds nothing.
/// </summary>
public readonly struct TimeHandle
{
    private readonly TimeHold? hold;
    private readonly int generation;

    internal TimeHandle(TimeHold hold)
    {
        this.hold = hold;
        generation = hold.generation;
    }

    /// <summary>True until this handle has been eased out.</summary>
    public bool isHeld => hold != null && hold.generation == generation;

    /// <summary>Starts fading the handle out over <paramref name="ease"/> seconds of real time.</summary>
    public void EaseOut(float ease) => TryEaseOut(ease);

    /// <summary>Eases out as <see cref="EaseOut"/>; false when the handle was eased out already (or holds nothing).</summary>
    internal bool TryEaseOut(float ease) => hold != null && hold.EaseOut(generation, ease);

    /// <summary>Changes the held value at once while the handle is held.</summary>
    internal void SetValue(float value)
    {
        if (isHeld)
        {
            hold!.value = value;
        }
    }
}

using Zekrim.Engine.Core;

/// <summary>Detaches its object from its parent when it starts, keeping the world position.</summary>
public sealed class Detach : Behaviour
{
    protected override void Start()
    {
        var position = transform.position;
        transform.SetParent(null);
        transform.position = position;
    }
}

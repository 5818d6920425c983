namespace WexoUtils;

/// <summary>Runs its actions once per frame with the ordinary per-frame work.</summary>
public sealed class FrameHook : HookBase
{
    protected override void Update() => RunActions();
}

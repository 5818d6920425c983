namespace WexoUtils;

/// <summary>Runs its actions once per frame after all ordinary per-frame work.</summary>
public sealed class LateFrameHook : HookBase
{
    protected override void LateUpdate() => RunActions();
}

namespace WexoUtils;

/// <summary>Runs its actions once per physics step.</summary>
public sealed class PhysicsStepHook : HookBase
{
    protected override void FixedUpdate() => RunActions();
}

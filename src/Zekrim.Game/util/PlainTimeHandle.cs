using System;

namespace WexoUtils;

/// <summary>A handle with a fixed value; a second ease-out is ignored.</summary>
internal sealed class PlainTimeHandle : TimeHandleBase
{
    public PlainTimeHandle(bool isOverride, float value, float easeIn, Func<float> realTime)
        : base(isOverride, value, easeIn, realTime)
    {
    }
}

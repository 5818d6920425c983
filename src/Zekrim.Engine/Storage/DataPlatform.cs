namespace Zekrim.Engine.Storage;

/// <summary>The desktop systems whose data-directory conventions <see cref="DataPaths"/> knows.</summary>
public enum DataPlatform
{
    Linux = 0,
    Windows = 1,
    MacOS = 2,
}

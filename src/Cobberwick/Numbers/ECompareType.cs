namespace Cobberwick.Numbers;

/// <summary>How a <see cref="BigData"/> orders against another digit list.</summary>
public enum ECompareType
{
    High = 0,
    Low = 1,
    Equal = 2,
    Error = 3,
}

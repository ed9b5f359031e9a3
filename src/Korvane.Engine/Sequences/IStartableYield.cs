namespace Korvane.Engine;

/// <summary>A wait that measures from the moment it is yielded, so one instance can be yielded again.</summary>
internal interface IStartableYield
{
    void Begin();
}

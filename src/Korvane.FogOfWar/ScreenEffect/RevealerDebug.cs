using Korvane.Engine;

namespace FOW;

/// <summary>Marks a revealer for debugging; carries nothing.</summary>
public sealed class RevealerDebug : Behaviour
{
}

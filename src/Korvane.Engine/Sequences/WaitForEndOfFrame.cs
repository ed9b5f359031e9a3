namespace Korvane.Engine;

/// <summary>Resumes after this frame has been rendered, before destruction at the end of the frame.</summary>
public sealed class WaitForEndOfFrame : IYieldInstruction
{
    public bool KeepWaiting => false;
}

using System.Runtime.InteropServices;

namespace FOW;

/// <summary>One sight edge of a revealer's fan: 12 bytes (angle in degrees, length, cut short by an obstacle).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct ConeEdgeStruct
{
    public float angle;
    public float length;
    public int cutShort;
}

using System.Runtime.InteropServices;

namespace FOW;

/// <summary>One revealer's circle as the fog shaders read it: 44 bytes, eleven 4-byte fields.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct CircleStruct
{
    public Vector2 CircleOrigin;
    public int StartIndex;
    public int NumSegments;
    public float CircleHeight;
    public float UnobscuredRadius;
    public float CircleRadius;
    public float CircleFade;
    public float VisionHeight;
    public float HeightFade;
    public float Opacity;
}

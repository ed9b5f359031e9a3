namespace FOW;

/// <summary>
/// A rectangle's sides as seen from an eye: how far along its first axis the two sides across it lie
/// (<see cref="LowU"/> on the negative end, <see cref="HighU"/> on the positive), and the same along its
/// second axis. An eye between a pair has the low one at or below zero and the high one at or above.
/// </summary>
internal readonly record struct BoxFromEye(float LowU, float HighU, float LowV, float HighV);

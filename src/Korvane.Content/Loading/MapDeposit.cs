namespace Korvane.Content.Loading;

/// <summary>The guarded deposit: where it stands, where its guards wait, and where its reward window floats.</summary>
public sealed record MapDeposit(Vector3 Position, Vector3 Guardians, Vector3 Reward);

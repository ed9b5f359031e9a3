namespace FOW;

/// <summary>Raised when a hider comes out of the fog (true) or goes back into it (false).</summary>
public delegate void OnChangeActive(bool isActive);

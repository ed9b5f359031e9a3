using Korvane.Content.Loading;

namespace Korvane.Content.Shell;

/// <summary>One row of the controls help: what the player does, and with which buttons or keys.</summary>
public sealed record ControlLine([NotBlank] string Action, [NotBlank] string Keys);

namespace Korvane.Engine;

/// <summary>A document that is not JSON, or whose values do not fit the record's fields.</summary>
public sealed class JsonRecordException(string message, Exception? inner = null) : FormatException(message, inner);

namespace Korvane.Content.Loading;

/// <summary>Where a declared record stands in its file, so its own rules can name the member they refuse.</summary>
public readonly struct ContentPlace
{
    private readonly ContentRecordShape _shape;

    internal ContentPlace(ContentNode node, ContentRecordShape shape)
    {
        Node = node;
        _shape = shape;
    }

    public ContentNode Node { get; }

    /// <summary>The node of the member named <paramref name="member"/> (its C# name, as with nameof).</summary>
    public ContentNode this[string member] => Node[_shape.KeyOf(member)];

    /// <summary>The failure of the member named <paramref name="member"/>.</summary>
    public ContentException Fail(string member, string problem) => this[member].Fail(problem);

    /// <summary>The failure of entry <paramref name="index"/> of the list member <paramref name="member"/>.</summary>
    public ContentException Fail(string member, int index, string problem) => this[member].List()[index].Fail(problem);
}

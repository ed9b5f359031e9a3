namespace Korvane.Content.Loading;

/// <summary>
/// A declared content record with rules across its own values (one value bounded by another, a list that
/// needs every kind once). The loader calls <see cref="Check"/> once the record is read.
/// </summary>
public interface ICheckedContent
{
    void Check(ContentPlace place);
}

namespace Korvane.Data;

/// <summary>Something a tap can select: a unit group or a building.</summary>
public interface ISelectable
{
    void Select();
    void Diselect();
}

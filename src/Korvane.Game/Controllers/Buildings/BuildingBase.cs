using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Buildings;

/// <summary>A building that shows a highlight while selected.</summary>
public class BuildingBase : Behaviour, ISelectable
{
    public GameObject? selectObj;

    public virtual void Select() => selectObj?.SetActive(true);

    public virtual void Diselect() => selectObj?.SetActive(false);
}

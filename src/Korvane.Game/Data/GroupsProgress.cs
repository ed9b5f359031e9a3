namespace Korvane.Data;

/// <summary>
/// One entry per group of the save's <see cref="UnitsLoadData.workers"/> and
/// <see cref="UnitsLoadData.soldiers"/>, in the same order; a list that does not match them is ignored.
/// </summary>
[Serializable]
public class GroupsProgress
{
    public GroupProgress[] workers = [];
    public GroupProgress[] soldiers = [];
}

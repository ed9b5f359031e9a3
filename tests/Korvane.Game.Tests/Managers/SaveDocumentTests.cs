/*
 * Pins the JSON text of a save in both directions: one test parses a sample and serializes it
 * again, the other serializes a new SaveData. Both compare whole strings, so a renamed field, a
 * changed member order or a different number format fails here.
 */
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Game.Tests.Managers;

public class SaveDocumentTests
{
    private const string Example =
        "{\"CurrencyHolder\":{\"ResourceDatas\":[{\"Name\":\"Fuel\",\"Count\":300.0},{\"Name\":\"Iron\",\"Count\":3400.0}]}," +
        "\"LocationDatas\":[{\"LocationType\":1,\"IsBuilt\":false,\"IsLock\":true,\"Index\":0,\"Level\":0}]," +
        "\"UnitsLoadData\":{\"workers\":[],\"soldiers\":[{\"x\":1.0,\"y\":0.0,\"z\":2.0}],\"enemies\":[]}," +
        "\"tutorStepsCompleted\":0,\"tutorCompleted\":false}";

    [Fact]
    public void The_example_document_reads_into_the_record_and_writes_back_byte_for_byte()
    {
        var data = JsonRecord.Deserialize<SaveData>(Example);

        Assert.Equal(LocationType.ShieldGenerator, data.LocationDatas![0].LocationType);
        Assert.True(data.LocationDatas[0].IsLock);
        // The stored x 1.0, y 0.0 and z 2.0 must arrive as one Vector3(1, 0, 2), and Single also
        // fails if the array gains or loses an entry.
        Assert.Equal(new Vector3(1, 0, 2), Assert.Single(data.UnitsLoadData!.soldiers));
        Assert.Equal("Iron", data.CurrencyHolder!.ResourceDatas[1].Name);
        Assert.Equal(Example, JsonRecord.Serialize(data));
    }

    [Fact]
    public void An_empty_record_is_written_with_every_part_present_and_empty()
        => Assert.Equal(
            "{\"CurrencyHolder\":{\"ResourceDatas\":[]},\"LocationDatas\":[],\"UnitsLoadData\":{\"workers\":[],\"soldiers\":[],\"enemies\":[]}," +
            "\"tutorStepsCompleted\":0,\"tutorCompleted\":false}",
            JsonRecord.Serialize(new SaveData()));
}

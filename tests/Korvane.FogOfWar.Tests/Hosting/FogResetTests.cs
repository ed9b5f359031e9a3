/*
 * Guards the fog's static state against leaking from one test host into the next. One test walks
 * the static fields of the fog assembly by reflection and demands that each changeable one is
 * listed in FogStatics.Covered or, with a reason, in LeftAlone. The other dirties two statics and
 * checks that creating a HeadlessHost puts them back.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests.Hosting;

public class FogResetTests
{
    // Statics of the fog that the reset leaves alone, with the reason.
    private static readonly Dictionary<string, string> LeftAlone = new()
    {
        ["FogShaders.s_registered"] = "the shaders are registered once for the process, and the engine keeps them",
        ["FogStatics.Covered"] = "this very list",
        ["FogShaders.s_lock"] = "a lock",
    };

    [Fact]
    public void Every_static_of_the_fog_is_reset_with_the_engine_or_named_here_with_the_reason_it_needs_none()
    {
        // Constants and readonly primitives, enums and strings cannot change, so they are skipped,
        // while a readonly collection or lock still counts. A property's backing field is named
        // <Name>k__BackingField and is cut down to Name, so both lists use the property's own
        // name.
        var statics =
            from type in typeof(FogStatics).Assembly.GetTypes()
            where !type.IsDefined(typeof(CompilerGeneratedAttribute), false) && !(type.DeclaringType?.IsDefined(typeof(CompilerGeneratedAttribute), false) ?? false)
            from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            where !field.IsLiteral && !(field.IsInitOnly && (field.FieldType.IsPrimitive || field.FieldType.IsEnum || field.FieldType == typeof(string)))
            select $"{type.Name}.{(field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name)}";
        var uncovered = statics.Where(s => !FogStatics.Covered.Contains(s) && !LeftAlone.ContainsKey(s)).ToArray();
        Assert.True(uncovered.Length == 0, "Add to FogStatics.Reset, or say here why it holds no state: " + string.Join(", ", uncovered));
    }

    [Fact]
    public void A_new_host_starts_without_the_fog_of_an_earlier_test()
    {
        FogOfWarWorld.NumHiders = 4;
        FogOfWarWorld.UpVector = Vector3.UnitX;

        using var host = HeadlessHost.Create();

        Assert.Equal(0, FogOfWarWorld.NumHiders);
        Assert.Equal(Vector3.UnitY, FogOfWarWorld.UpVector);
        Assert.Null(FogOfWarWorld.instance);
    }
}

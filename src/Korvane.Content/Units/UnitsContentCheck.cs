using System.Runtime.CompilerServices;
using Korvane.Content.Loading;

namespace Korvane.Content.Units;

/// <summary>Makes the content check read units.json in full, as the start does.</summary>
internal static class UnitsContentCheck
{
#pragma warning disable CA2255 // The content layer is only ever loaded by the game and its tools; registering at load is the point.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => ContentCheck.Register(UnitsContent.FileName, directory => UnitsReader.Load(directory));
}

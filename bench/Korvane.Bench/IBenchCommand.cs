namespace Korvane.Bench;

/// <summary>A measurement run from the command line: <c>dotnet run -c Release --project bench/Korvane.Bench -- NAME ...</c>.</summary>
public interface IBenchCommand
{
    string Name { get; }
    string Summary { get; }
    int Run(string[] args);
}

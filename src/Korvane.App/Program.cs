using Korvane.App;
using Korvane.Engine;
using Korvane.Engine.Raylib;

Log.WriteToConsole = true;

AppOptions options;
try
{
    options = AppOptionsParser.Parse(args);
}
catch (AppOptionsException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine();
    Console.Error.Write(AppOptionsParser.Usage);
    return 2;
}

if (options.ShowHelp)
{
    Console.Out.Write(AppOptionsParser.Usage);
    return 0;
}

try
{
    return GameRunner.Run(options);
}
catch (DisplayUnavailableException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
catch (Exception e) when (!Log.RethrowExceptions)
{
    // Whatever stops the game unforeseen leaves a report a player can send; the exit says it failed.
    CrashReport.Write(e);
    return 70;
}

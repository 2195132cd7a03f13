namespace Titik.Engine.Host;

/// <summary>
/// Plain log lines on the platform log. They never change what the app does. Info is for the
/// log file; a warning is a problem the user should hear of (a file not written, a damaged one
/// recovered, a missing picture) and also reaches the console.
/// </summary>
public static class Log
{
    public static void Info(string line)
    {
        if (EngineHost.HasCurrent) EngineHost.Current.Log.Write(line);
        else Console.Error.WriteLine(LogLine.Clean(line));
    }

    public static void Warning(string line)
    {
        if (EngineHost.HasCurrent) EngineHost.Current.Log.Warn(line);
        else Console.Error.WriteLine(LogLine.Clean(line));
    }
}

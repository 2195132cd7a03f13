namespace Titik.Engine;

/// <summary>Plain log lines on the platform log. They never change what the app does.</summary>
public static class Log
{
    public static void Info(string line)
    {
        if (EngineHost.HasCurrent) EngineHost.Current.Log.Write(line);
        else Console.Error.WriteLine(line);
    }
}
